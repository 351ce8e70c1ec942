/*
 * Builds the focus pause card, the last screen added under the safe area and so in front of the
 * others, and hands its component the card and volume.
 */
using Touchline.Content.Icons;
using Touchline.Engine.UI;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>The card over everything that says how to go on after the window lost the focus.</summary>
internal sealed partial class InterfaceBuild
{
    public FocusPause FocusPauseCard(Transform parent)
    {
        var holder = UIBuilder.CreateRect(parent, "FocusPause");
        var pause = holder.gameObject.AddComponent<FocusPause>();
        var content = UIBuilder.CreateRect(holder, "Card");
        var card = DialogCard(content, new Vector2(CardWidth, 640f), Vector2.Zero, "PauseTitle", ButtonColor.Blue);
        var hint = Label(card, "Hint", AtTop(400f, new Vector2(820f, 380f)), "PauseHint", 50, body, bold: false);
        hint.wrap = true;
        // The component sits on the parent holder, so switching this child off leaves the
        // component's own object active.
        pause.card = content.gameObject;
        pause.duckedVolume = design.focusPauseVolume;
        return pause;
    }
}
