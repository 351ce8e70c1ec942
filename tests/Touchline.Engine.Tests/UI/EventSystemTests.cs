/*
 * Exercises pointer picking and click delivery by laying buttons out at known rectangles,
 * simulating taps and checking which names were recorded. MakeButton ties each button to the
 * shared clicks list, so an assertion on the list covers both who was clicked and in what order.
 * Tap covers a plain press and release; the tests that need control over single frames drive
 * host.Input themselves and call host.Step so that the event system sees each change. The cases
 * cover drawing order, canvas order, groups, masks, disabled parts and the handler interface.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class EventSystemTests : UIFixture
{
    /// <summary>
    /// Collects button names in the order their clicks arrive. It keeps growing through a test, so
    /// later assertions repeat the earlier names unless the list is cleared. xUnit builds a new
    /// instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> clicks = new();

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButton()
    {
        MakeButton(Root, "a", 0f, 0f, 100f, 100f, clicks);
        MakeButton(Root, "b", 200f, 0f, 100f, 100f, clicks);

        Tap(new Vector2(50f, 50f));
        Assert.Equal(new[] { "a" }, clicks);

        // The first tap goes down on "a" and up on "b"; the next goes down on "b" and up at
        // 500,500, outside both. Neither may add a name, so the expected list stays as it was.
        Tap(new Vector2(50f, 50f), releaseAt: new Vector2(250f, 50f));
        Tap(new Vector2(250f, 50f), releaseAt: new Vector2(500f, 500f));
        Assert.Equal(new[] { "a" }, clicks);

        // Holding for several frames is still one click.
        host.Input.Press(new Vector2(250f, 50f));
        host.Step(5);
        host.Input.Release();
        host.Step(3);
        Assert.Equal(new[] { "a", "b" }, clicks);
    }

    [Fact]
    public void TheTopMostElementTakesThePointer()
    {
        // At 150,150 all three rectangles overlap. "upper" wins although "child" is created last,
        // because the order of siblings under Root is settled before the depth inside "lower".
        // 50,50 lies only in "lower" and 250,250 only in "upper".
        var lower = MakeButton(Root, "lower", 0f, 0f, 200f, 200f, clicks);
        MakeButton(Root, "upper", 100f, 100f, 200f, 200f, clicks);
        MakeButton(lower.transform, "child", 150f, 150f, 20f, 20f, clicks);

        Tap(new Vector2(150f, 150f));
        Tap(new Vector2(50f, 50f));
        Tap(new Vector2(250f, 250f));
        Assert.Equal(new[] { "upper", "lower", "upper" }, clicks);

        // The child draws over its parent but under the later sibling of its parent.
        clicks.Clear();
        Tap(new Vector2(160f, 160f));
        Assert.Equal(new[] { "upper" }, clicks);
        Tap(new Vector2(10f, 10f));
        Assert.Equal(new[] { "upper", "lower" }, clicks);
    }

    [Fact]
    public void AnImageThatTakesThePointerBlocksWhatIsBelow()
    {
        MakeButton(Root, "button", 0f, 0f, 200f, 200f, clicks);
        // The cover is fully transparent yet still stops the tap at 50,50: picking goes by
        // raycastTarget, not by alpha.
        var cover = UIBuilder.CreateImage(Root, "cover", Place(0f, 0f, 100f, 200f), Color.Clear);
        var decoration = UIBuilder.CreateImage(Root, "decoration", Place(100f, 0f, 100f, 200f), Color.Red);
        // With the flag off, the visible red half lets the tap at 150,50 through to the button,
        // which is the one click expected.
        decoration.raycastTarget = false;

        Tap(new Vector2(50f, 50f));
        Tap(new Vector2(150f, 50f));

        Assert.Equal(new[] { "button" }, clicks);
        Assert.Same(cover, UIRaycaster.Raycast(new Vector2(50f, 50f)));
    }

    [Fact]
    public void HigherCanvasesComeFirstWhateverTheirCreationOrder()
    {
        var overlay = UIBuilder.CreateCanvas("overlay", sortingOrder: 10);
        // The scaler is switched off on both new canvases so that the button rectangles can be
        // read as screen coordinates.
        overlay.GetComponent<CanvasScaler>()!.enabled = false;
        var under = UIBuilder.CreateCanvas("under", sortingOrder: -1);
        under.GetComponent<CanvasScaler>()!.enabled = false;
        MakeButton(overlay.transform, "overlay", 0f, 0f, 100f, 100f, clicks);
        MakeButton(Root, "default", 0f, 0f, 100f, 100f, clicks);
        MakeButton(under.transform, "under", 0f, 0f, 300f, 300f, clicks);

        Tap(new Vector2(50f, 50f));
        // The order is changed after the first tap to show that it is read afresh. At -5 the
        // overlay falls below "under" at -1 as well as the default canvas, so the second tap
        // reaches "default"; 250,250 lies only in "under".
        overlay.sortingOrder = -5;
        Tap(new Vector2(50f, 50f));
        Tap(new Vector2(250f, 250f));

        Assert.Equal(new[] { "overlay", "default", "under" }, clicks);
    }

    [Fact]
    public void AGroupWithInputClearedCutsInputToEverythingInsideIt()
    {
        MakeButton(Root, "behind", 0f, 0f, 400f, 400f, clicks);
        var outer = UIBuilder.CreateGroup(Root, "outer");
        var inner = UIBuilder.CreateGroup(outer.transform, "inner");
        MakeButton(inner.transform, "inside", 0f, 0f, 200f, 200f, clicks);
        // The inner group allows input but sits in an outer one that does not, and the outer one
        // wins. The tap then falls through to "behind" instead of being swallowed.
        outer.inputEnabled = false;
        inner.inputEnabled = true;

        Tap(new Vector2(100f, 100f));
        Assert.Equal(new[] { "behind" }, clicks);
        // 600,600 is beyond the 400 by 400 button, so nothing there takes the pointer.
        Assert.False(events.IsPointerOverUI(new Vector2(600f, 600f)));

        outer.inputEnabled = true;
        Tap(new Vector2(100f, 100f));
        Assert.Equal(new[] { "behind", "inside" }, clicks);

        // A disabled group has no say.
        outer.inputEnabled = false;
        // The flag is still cleared here, but it stops counting once the component is disabled, so
        // "inside" is clicked again.
        outer.enabled = false;
        Tap(new Vector2(100f, 100f));
        Assert.Equal(new[] { "behind", "inside", "inside" }, clicks);
    }

    [Fact]
    public void InputClearedBetweenPressAndReleaseLosesTheClick()
    {
        var group = UIBuilder.CreateGroup(Root, "panel");
        MakeButton(group.transform, "button", 0f, 0f, 100f, 100f, clicks);

        host.Input.Press(new Vector2(50f, 50f));
        // The press has to be seen in a frame of its own before the group is cut off; otherwise
        // the test would only show that a blocked button cannot be pressed.
        host.Step();
        group.inputEnabled = false;
        host.Input.Release();
        host.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndDisabledButtonsTakeNoClick()
    {
        // A wide button lies behind four others set side by side, 100 units each, and each of
        // those is put out of action in a different way. Whether "behind" gets the click tells if
        // the one in front still takes the pointer.
        MakeButton(Root, "behind", 0f, 0f, 400f, 400f, clicks);
        var hidden = MakeButton(Root, "hidden", 0f, 0f, 100f, 100f, clicks);
        hidden.gameObject.SetActive(false);
        var unpainted = MakeButton(Root, "unpainted", 100f, 0f, 100f, 100f, clicks);
        // Disabling only the graphic leaves the button without anything to hit, so the tap at
        // 150,50 passes through just as it does for the inactive object.
        unpainted.targetGraphic!.enabled = false;
        var switchedOff = MakeButton(Root, "switchedOff", 200f, 0f, 100f, 100f, clicks);
        switchedOff.enabled = false;
        var greyed = MakeButton(Root, "greyed", 300f, 0f, 100f, 100f, clicks);
        greyed.interactable = false;

        Tap(new Vector2(50f, 50f));
        Tap(new Vector2(150f, 50f));
        Tap(new Vector2(250f, 50f));
        Tap(new Vector2(350f, 50f));

        // The switched-off and the greyed buttons still cover what is behind them.
        Assert.Equal(new[] { "behind", "behind" }, clicks);
        Assert.Equal(greyed.disabledColor, greyed.targetGraphic!.tint);
    }

    [Fact]
    public void AMaskClipsThePointerToItsRectangle()
    {
        var viewport = UIBuilder.CreateImage(Root, "viewport", Place(0f, 0f, 100f, 100f), Color.White);
        // The viewport itself must not take the pointer, or the checks at 50,50 could succeed
        // without the button.
        viewport.raycastTarget = false;
        viewport.gameObject.AddComponent<Mask>();
        // The button runs to x = 300 but the mask ends at 100, so 250,50 is inside the button and
        // still counts as empty.
        MakeButton(viewport.transform, "wide", 0f, 0f, 300f, 100f, clicks);

        Tap(new Vector2(50f, 50f));
        Tap(new Vector2(250f, 50f));

        Assert.Equal(new[] { "wide" }, clicks);
        Assert.False(events.IsPointerOverUI(new Vector2(250f, 50f)));
        Assert.True(events.IsPointerOverUI(new Vector2(50f, 50f)));
    }

    [Fact]
    public void AHeldButtonIsTintedAndShrunkUntilReleased()
    {
        var button = MakeButton(Root, "b", 0f, 0f, 100f, 100f, clicks);
        // A scale other than one shows that the shrink multiplies the button's own scale: 2 × 0.95
        // = 1.9. On release it has to return to 2, not to 1.
        button.transform.localScale = new Vector3(2f, 2f, 1f);

        host.Input.Press(new Vector2(50f, 50f));
        host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, button.targetGraphic!.tint);
        Assert.Equal(1.9f, button.transform.localScale.X, 5);

        host.Input.Release();
        host.Step();
        Assert.False(button.isPressed);
        Assert.Equal(button.normalColor, button.targetGraphic.tint);
        Assert.Equal(2f, button.transform.localScale.X, 5);
        Assert.Equal(new[] { "b" }, clicks);

        // Scaled about its lower-left pivot it spans 200 units; a tap near the far edge lies outside
        // the shrunk button and still clicks.
        Tap(new Vector2(198f, 198f));
        Assert.Equal(new[] { "b", "b" }, clicks);
    }

    [Fact]
    public void GameComponentsTakeClicksThroughTheHandlerInterface()
    {
        // A transparent image filling the screen gives the handler a surface to be hit on; no
        // Button is involved.
        var area = UIBuilder.CreateImage(Root, "tapArea", UIPlacement.Fill(), Color.Clear);
        var catcher = area.gameObject.AddComponent<TapCatcher>();
        var label = UIBuilder.CreateText(area.transform, "label", Place(0f, 0f, 500f, 100f), "Tap to start");

        Tap(new Vector2(900f, 1900f));
        // This point lies under the label as well. Text made by CreateText does not take the
        // pointer, so the tap goes on to the area and the count reaches two.
        Tap(new Vector2(10f, 10f));

        Assert.Equal(2, catcher.taps);
        Assert.False(label.raycastTarget);
        Assert.True(events.IsPointerOverUI(new Vector2(999f, 1999f)));
    }

    /// <summary>
    /// Counts the clicks delivered to an ordinary component that implements the handler interface
    /// and shares its object with the hit image.
    /// </summary>
    private sealed class TapCatcher : Component, IPointerClickHandler
    {
        public int taps;

        public void OnPointerClick(PointerEventData eventData) => taps++;
    }
}
