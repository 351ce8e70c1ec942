/*
 * Tests the flat list of items that UIDrawList.Collect produces from the canvases: their opacity,
 * order, shadows and clipping. Each test builds a small tree under Root or a canvas of its own,
 * collects into the shared items list and compares names or single items. One test also sends a
 * pointer raycast, because fading affects drawing and hit testing differently.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class DrawListTests : UIFixture
{
    private readonly List<UIDrawItem> items = new();

    /// <summary>
    /// Refills items as a side effect, so indexes into that list refer to the latest call.
    /// </summary>
    private string[] Names()
    {
        UIDrawList.Collect(items);
        return items.Select(i => i.graphic.name).ToArray();
    }

    [Fact]
    public void OpacityMultipliesDownTheTree()
    {
        var outer = UIBuilder.CreateGroup(Root, "outer");
        var inner = UIBuilder.CreateGroup(outer.transform, "inner");
        var switchedOff = UIBuilder.CreateGroup(inner.transform, "switchedOff");
        var image = UIBuilder.CreateImage(switchedOff.transform, "image", UIPlacement.Fill(), new Color(1f, 1f, 1f, 0.8f));
        outer.alpha = 0.5f;
        inner.alpha = 0.4f;
        switchedOff.alpha = 0f;
        // A disabled group must not take part; if it did, its alpha of 0 would hide the image.
        switchedOff.enabled = false;

        // The enabled groups give 0.5 * 0.4 = 0.2, and the image's own alpha of 0.8 makes the
        // drawn colour 0.16.
        Assert.Equal(0.2f, CanvasGroup.EffectiveAlpha(image), 5);
        Assert.Equal(0.16f, image.drawColor.a, 5);

        UIDrawList.Collect(items);
        var item = Assert.Single(items);
        Assert.Null(item.shadow);
        Assert.Equal(0.2f, item.alpha, 5);
        Assert.Equal(0.16f, item.Shade(image.color).a, 5);

        // A group faded out removes its whole subtree from drawing, but not from the pointer.
        inner.alpha = 0f;
        Assert.Empty(Names());
        Assert.Same(image, UIRaycaster.Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void DrawingFollowsHierarchyOrderAndCanvasOrder()
    {
        // Created first but given a higher sorting order, so its image must still come last.
        var top = UIBuilder.CreateCanvas("top", sortingOrder: 3);
        UIBuilder.CreateImage(top.transform, "topImage", UIPlacement.Fill(), Color.White);
        var a = UIBuilder.CreateImage(Root, "a", UIPlacement.Fill(), Color.White);
        UIBuilder.CreateImage(a.transform, "a1", UIPlacement.Fill(), Color.White);
        UIBuilder.CreateImage(a.transform, "a2", UIPlacement.Fill(), Color.White);
        var outlined = UIBuilder.CreateText(Root, "b", UIPlacement.Fill(), "b");
        var outline = outlined.gameObject.AddComponent<Shadow>();
        var hidden = UIBuilder.CreateImage(Root, "hidden", UIPlacement.Fill(), Color.White);
        // The inactive object, the fully transparent image and the disabled graphic below must
        // each be left out of the list.
        hidden.gameObject.SetActive(false);
        UIBuilder.CreateImage(Root, "invisible", UIPlacement.Fill(), Color.Clear);
        UIBuilder.CreateImage(Root, "disabled", UIPlacement.Fill(), Color.White).enabled = false;

        Assert.Equal(new[] { "a", "a1", "a2", "b", "topImage" }, Names());
        // Index 3 is the text "b", whose item carries the Shadow component added above; the plain
        // image before it has none.
        Assert.Same(outline, items[3].shadow);
        Assert.Null(items[2].shadow);

        // Moving a to the end takes its children along, but only within its own canvas, so
        // topImage stays last.
        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "a", "a1", "a2", "topImage" }, Names());
    }

    [Fact]
    public void MasksClipTheirChildrenAndMayHideTheirOwnGraphic()
    {
        var outer = UIBuilder.CreateImage(Root, "outer", Place(0f, 0f, 400f, 400f), Color.White);
        outer.gameObject.AddComponent<Mask>();
        var inner = UIBuilder.CreateImage(outer.transform, "inner", Place(200f, 200f, 400f, 400f), Color.White);
        // The inner mask still clips but does not draw itself, so two items remain out of three
        // images.
        inner.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        UIBuilder.CreateImage(inner.transform, "content", UIPlacement.Fill(), Color.White);

        UIDrawList.Collect(items);

        Assert.Equal(new[] { "outer", "content" }, items.Select(i => i.graphic.name));
        // A mask clips its children and not its own graphic, and outer has no mask above it.
        Assert.False(items[0].clipped);
        Assert.True(items[1].clipped);
        // The clip area is the overlap of both masks: outer covers 0 to 400 and inner 200 to 600
        // on each axis, which leaves 200 to 400.
        Near(new Rect(200f, 200f, 200f, 200f), items[1].clipRect);
    }
}
