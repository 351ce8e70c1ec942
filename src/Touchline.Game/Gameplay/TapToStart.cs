namespace Touchline.Gameplay;

/// <summary>Holds the game still until the overlay is tapped.</summary>
public class TapToStart : Component
{
    // Freezing at once, not from the next Update, keeps the first frame behind the overlay still too.
    protected override void OnEnable() => Time.timeScale = 0f;

    protected override void Update() => Time.timeScale = 0f;

    public void Tap()
    {
        gameObject.SetActive(false);
        Time.timeScale = 1f;
    }
}
