/*
 * Pins down how RectTransform turns anchors, offsets, pivot, scale and rotation into a screen
 * rectangle. The expected numbers assume a root of 1000 by 2000 units with the origin at the lower
 * left and y pointing up. Most tests build rectangles through UIBuilder, change one thing and
 * compare GetScreenRect with a result worked out by hand. The later ones cover what must survive a
 * change of screen size, parent, copy or transform type.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class RectLayoutTests : UIFixture
{
    /// <summary>
    /// Each row holds the two anchors, the two offsets, the pivot and then the expected rectangle.
    /// An edge is anchor × parent size + offset. In the last row x runs from 0.25 × 1000 = 250 to
    /// 0.75 × 1000 = 750 and y from 1000 - 50 to 1000 + 50, which gives 250, 950, 500 by 100.
    /// </summary>
    [Theory]
    // Stretched with edge insets.
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, -30f, -40f, 0.5f, 0.5f, 10f, 20f, 960f, 1940f)]
    // A bottom strip 300 high.
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f, 300f, 0.5f, 0f, 0f, 0f, 1000f, 300f)]
    // Top-right corner, pivot at the corner, 50/60 in from the edges.
    [InlineData(1f, 1f, 1f, 1f, -250f, -160f, -50f, -60f, 1f, 1f, 750f, 1840f, 200f, 100f)]
    // Centre anchor with the pivot at the lower left.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 0f, 0f, 500f, 1000f, 100f, 100f)]
    // Stretched horizontally over the middle half, with a pivot that is not centred.
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, -50f, 0f, 50f, 0.2f, 0.5f, 250f, 950f, 500f, 100f)]
    public void AnchorsOffsetsAndPivotPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY,
        float offMinX, float offMinY, float offMaxX, float offMaxY,
        float pivotX, float pivotY,
        float x, float y, float width, float height)
    {
        var rect = UIBuilder.CreateRect(Root, "r");
        rect.SetLayout(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(offMinX, offMinY), new Vector2(offMaxX, offMaxY), new Vector2(pivotX, pivotY));

        Near(new Rect(x, y, width, height), rect.GetScreenRect());
        // The offsets must read back as they were set, whatever the pivot.
        Near(new Vector2(offMinX, offMinY), rect.offsetMin);
        Near(new Vector2(offMaxX, offMaxY), rect.offsetMax);
        Near(new Vector2(width, height), rect.rect.size);
        // The pivot sits at the world position.
        Near(new Vector2(x + width * pivotX, y + height * pivotY), new Vector2(rect.position.X, rect.position.Y));
    }

    [Fact]
    public void AnchoredPositionAndSizeDeltaFollowTheUsualDefinitions()
    {
        var rect = UIBuilder.CreateRect(Root, "r");
        // Both anchors sit at the middle of the top edge, 500,2000. The pivot, also top centre,
        // hangs 100 below at 500,1900, so a 400 by 200 rectangle starts at 300,1700.
        rect.anchorMin = new Vector2(0.5f, 1f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(400f, 200f);
        rect.anchoredPosition = new Vector2(0f, -100f);
        Near(new Rect(300f, 1700f, 400f, 200f), rect.GetScreenRect());

        // Stretched along x, the size delta is what the edges add to the parent's width.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        // The width is now 1000 - 100 = 900. The anchored position has not changed, and with the
        // pivot halfway across, the missing 100 is split into 50 at each side.
        rect.sizeDelta = new Vector2(-100f, 200f);
        Near(new Rect(50f, 1700f, 900f, 200f), rect.GetScreenRect());

        // Setting an offset moves only its own edges: the left one goes from 50 to 0 while the
        // right one stays at 950. The old y is passed back in so that the bottom edge stays put.
        rect.offsetMin = new Vector2(0f, rect.offsetMin.Y);
        Near(new Rect(0f, 1700f, 950f, 200f), rect.GetScreenRect());
    }

    [Fact]
    public void ChildrenFollowWhenTheScreenAndTheParentChange()
    {
        var panel = UIBuilder.CreateRect(Root, "panel", UIPlacement.Fill(100f, 100f, 100f, 100f));
        // The badge hangs from the panel's top-right corner with its own corner 10 units in, so it
        // must follow when the panel shrinks.
        var badge = UIBuilder.CreateRect(panel, "badge", UIPlacement.At(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(50f, 50f)));
        var bar = UIBuilder.CreateRect(panel, "bar", UIPlacement.Bottom(40f, 5f));

        Screen.SetSize(600, 800);
        // Brings the layout up to the new screen size without stepping a frame. The panel becomes
        // 600 - 200 by 800 - 200, and its top-right corner at 500,700 puts the badge at 440,640.
        Canvas.ForceUpdateCanvases();

        Near(new Rect(100f, 100f, 400f, 600f), panel.GetScreenRect());
        Near(new Rect(440f, 640f, 50f, 50f), badge.GetScreenRect());
        Near(new Rect(100f, 105f, 400f, 40f), bar.GetScreenRect());
        Near(new Vector2(-10f, -10f), badge.anchoredPosition);

        // Same anchored position and size delta: with the pivot at the lower left the panel now starts at
        // the screen corner, 300 by 500.
        panel.pivot = new Vector2(0f, 0f);
        panel.sizeDelta = new Vector2(-300f, -300f);
        Near(new Rect(0f, 0f, 300f, 500f), panel.GetScreenRect());
        // The panel's corner is now at 300,500. Taking off the inset of 10 and the badge's size of
        // 50 leaves 240,440, although the badge itself was not touched.
        Near(new Rect(240f, 440f, 50f, 50f), badge.GetScreenRect());
        Near(new Vector2(-10f, -10f), badge.anchoredPosition);
    }

    [Fact]
    public void ScaleAndZRotationTurnTheCornersAboutThePivot()
    {
        var rect = UIBuilder.CreateRect(Root, "r", UIPlacement.Centered(new Vector2(200f, 100f)));
        // The rectangle is 200 by 100 around 500,1000. Halving it about the centred pivot keeps
        // that centre and gives 100 by 50 from 450,975.
        rect.localScale = new Vector3(0.5f, 0.5f, 1f);
        Near(new Rect(450f, 975f, 100f, 50f), rect.GetScreenRect());

        rect.localScale = Vector3.One;
        // A quarter turn swaps width and height. 500,1090 is inside only because of the turn, and
        // 590,1000 would have been inside without it, so the two checks show that the hit test
        // follows the rotation.
        rect.localEulerAngles = new Vector3(0f, 0f, 90f);
        Near(new Rect(450f, 900f, 100f, 200f), rect.GetScreenRect());
        Assert.True(rect.ContainsScreenPoint(new Vector2(500f, 1090f)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(590f, 1000f)));

        // A rectangle scaled to nothing contains no point, not even its own pivot.
        rect.localScale = Vector3.Zero;
        Assert.False(rect.ContainsScreenPoint(new Vector2(500f, 1000f)));
    }

    [Fact]
    public void ReparentingKeepsEitherTheScreenPlaceOrTheLayout()
    {
        var left = UIBuilder.CreateRect(Root, "left", UIPlacement.Span(Vector2.Zero, new Vector2(0.5f, 1f)));
        var right = UIBuilder.CreateRect(Root, "right", UIPlacement.Span(new Vector2(0.5f, 0f), Vector2.One));
        var kept = UIBuilder.CreateRect(left, "kept", UIPlacement.Centered(new Vector2(100f, 100f)));
        var moved = UIBuilder.CreateRect(left, "moved", UIPlacement.Centered(new Vector2(100f, 100f)));

        // "kept" stays at x = 200 on screen. The centre of its new parent is at 750 and its own is
        // at 250, so its anchored position has to become -500.
        kept.SetParent(right, worldPositionStays: true);
        // "moved" keeps its zero offset instead and jumps to the centre of the right half, 750 -
        // 50 = 700.
        moved.SetParent(right, worldPositionStays: false);

        Near(new Rect(200f, 950f, 100f, 100f), kept.GetScreenRect());
        Near(new Vector2(-500f, 0f), kept.anchoredPosition);
        Near(new Rect(700f, 950f, 100f, 100f), moved.GetScreenRect());
        Near(Vector2.Zero, moved.anchoredPosition);
    }

    [Fact]
    public void CopiesKeepTheirLayoutUnderANewParent()
    {
        var template = UIBuilder.CreateRect(Root, "template", UIPlacement.At(new Vector2(1f, 0f), new Vector2(-20f, 30f), new Vector2(80f, 40f)));
        // The template is inactive when it is copied, so the copy's layout has to be right without
        // it ever having been shown.
        template.gameObject.SetActive(false);
        var holder = UIBuilder.CreateRect(Root, "holder", UIPlacement.Fill(0f, 1000f, 0f, 0f));

        var copy = (RectTransform)GameObject.Instantiate(template.gameObject, holder).transform;

        Assert.Equal(template.anchorMin, copy.anchorMin);
        Assert.Equal(template.pivot, copy.pivot);
        Near(template.anchoredPosition, copy.anchoredPosition);
        // The holder begins 1000 units up, so the copy's lower edge is at 1000 + 30 and its left
        // edge at 1000 - 20 - 80 = 900.
        Near(new Rect(900f, 1030f, 80f, 40f), copy.GetScreenRect());
    }

    [Fact]
    public void AddingARectangleToAPlainObjectKeepsItsChildren()
    {
        var plain = new GameObject("plain");
        plain.transform.SetParent(Root, false);
        var child = UIBuilder.CreateRect(plain.transform, "child", UIPlacement.Centered(new Vector2(10f, 10f)));

        // Adding the component replaces the object's plain transform, and the child has to be
        // handed over to the new one. After this call plain.transform and child.parent are both
        // the added rectangle.
        var rect = plain.AddComponent<RectTransform>();
        rect.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));

        Assert.Same(rect, plain.transform);
        Assert.Same(rect, child.parent);
        // The stretched parent is centred on 500,1000, so the 10 by 10 child starts 5 units before
        // that on each axis.
        Near(new Rect(495f, 995f, 10f, 10f), child.GetScreenRect());
    }
}
