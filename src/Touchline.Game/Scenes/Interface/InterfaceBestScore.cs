/*
 * Adds the best score line and the tilted ribbon to a card that the caller has already made. The
 * texts are given as keys, and the components added here take over the showing, so nothing in this
 * code compares scores.
 */
using Touchline.Engine.UI;
using Touchline.Engine.Rendering;
using Touchline.UI;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>The summary's best score line under the run's score, and the "New best!" ribbon beside it.</summary>
internal sealed partial class InterfaceBuild
{
    private void BestScore(Transform card)
    {
        var best = UIBuilder.CreateText(card, "BestScore", AtTop(398f, new Vector2(700f, 48f)), "BestScoreFormat", 38, muted, TextAnchor.MiddleCenter, bold: true);
        best.gameObject.AddComponent<BestScoreDisplay>();

        var holder = UIBuilder.CreateRect(card, "NewBest", UIPlacement.At(TopRight, new Vector2(10f, -215f), new Vector2(360f, 140f)));
        var ribbon = UIBuilder.CreateImage(holder, "Ribbon", UIPlacement.Fill(), gold, null, 45f);
        ribbon.raycastTarget = false;
        // CreateFromAxisAngle takes radians, so the 12 degree tilt becomes about 0.209.
        ribbon.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 12f * MathF.PI / 180f);
        Label(ribbon.transform, "Text", UIPlacement.Fill(10f, 0f, 10f, 0f), "NewBest", 34, Color.White);
        ribbon.gameObject.AddComponent<UIPulseAnimation>().autoPlay = true;
        // The component sits on the holder and is given the ribbon below it as its badge, so the
        // ribbon can be hidden without switching off the object that carries the component.
        var badge = holder.gameObject.AddComponent<NewBestBadge>();
        badge.badge = ribbon.gameObject;
        badge.popDuration = design.newBestPopDuration;
    }
}
