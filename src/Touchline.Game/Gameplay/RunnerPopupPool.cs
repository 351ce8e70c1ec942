/*
 * Shows the popup whose array index equals the given id, for hideAfterTime.
 */
namespace Touchline.Gameplay;

/// <summary>The footballer's moments by index: 1 caught, 2 first dance, 3 victory.</summary>
public class RunnerPopupPool : WorldPopupPool
{
    public static RunnerPopupPool? Instance { get => SceneInstance<RunnerPopupPool>.Current; private set => SceneInstance<RunnerPopupPool>.Current = value; }

    public float hideAfterTime = 4f;

    protected override void Awake() => Instance = this;

    public void Show(int id, Vector3 pos)
    {
        // The cast also turns a negative id away; the victory id 3 needs an array of at least
        // four.
        if ((uint)id >= (uint)popups.Length)
        {
            return;
        }

        Display(popups[id], pos, hideAfterTime);
    }
}
