/*
 * Shows the next popup of the rotation at the given position.
 */
namespace Touchline.Gameplay;

/// <summary>Popups marking a guard's tackle, used in rotation.</summary>
public class SecurityPopupPool : WorldPopupPool
{
    public static SecurityPopupPool? Instance { get => SceneInstance<SecurityPopupPool>.Current; private set => SceneInstance<SecurityPopupPool>.Current = value; }

    public int popupCounter;

    protected override void Awake() => Instance = this;

    public void Show(Vector3 pos)
    {
        if (popups.Length == 0)
        {
            return;
        }

        Display(popups[popupCounter], pos, 2f);
        // With three popups the counter runs 0, 1, 2, 0; the empty check above also keeps this
        // remainder from dividing by zero.
        popupCounter = (popupCounter + 1) % popups.Length;
    }
}
