using System.Collections;

namespace Touchline.Gameplay;

/// <summary>The drag hint: hidden for a moment, shown at double size, then gone, on every activation.</summary>
public class DragIndicator : Component
{
    public static DragIndicator? Instance { get => SceneInstance<DragIndicator>.Current; private set => SceneInstance<DragIndicator>.Current = value; }

    public float appearDelay = 1f;
    public float disappearDelay = 2f;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => StartCoroutine(Appear());

    private IEnumerator Appear()
    {
        transform.localScale = Vector3.Zero;
        yield return new WaitForSeconds(appearDelay);
        transform.localScale = new Vector3(2f, 2f, 2f);
        yield return new WaitForSeconds(disappearDelay);
        gameObject.SetActive(false);
    }
}
