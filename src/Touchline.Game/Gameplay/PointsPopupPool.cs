/*
 * Shows a collected amount at a world position, taking the pool's popups in turn without checking
 * whether the next one is still showing.
 */
using System.Globalization;

namespace Touchline.Gameplay;

/// <summary>"+n" popups for collected points, used in rotation.</summary>
public class PointsPopupPool : WorldPopupPool
{
    public static PointsPopupPool? Instance { get => SceneInstance<PointsPopupPool>.Current; private set => SceneInstance<PointsPopupPool>.Current = value; }

    public int popupCounter;

    // "+n" texts for the usual small values, made once.
    private static readonly string[] Texts = Enumerable.Range(0, 100).Select(n => "+" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void Awake() => Instance = this;

    public void Show(int value, Vector3 pos)
    {
        if (popups.Length == 0)
        {
            return;
        }

        var popup = popups[popupCounter];
        Display(popup, pos, 1f);
        // A negative value cast to uint becomes huge, so one comparison keeps the index within 0
        // to 99; 3 takes the ready "+3", 100 builds its text.
        popup.text = (uint)value < (uint)Texts.Length ? Texts[value] : "+" + value.ToString(CultureInfo.InvariantCulture);
        popupCounter = (popupCounter + 1) % popups.Length;
    }
}
