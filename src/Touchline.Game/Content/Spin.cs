namespace Touchline.Content;

/// <summary>Turns its object steadily about a local axis (coins, pick-ups).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second about each local axis (pitch, yaw, roll).</summary>
    public Vector3 degreesPerSecond = new(0f, 180f, 0f);

    /// <summary>Follows unscaled time, so the spin goes on while the game is paused.</summary>
    public bool unscaled;

    protected override void LateUpdate()
    {
        var dt = unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt > 0f)
        {
            transform.localRotation = Mathf.Euler(degreesPerSecond * dt) * transform.localRotation;
        }
    }
}
