/*
 * Tests a vertical scroll view whose content is taller than its viewport, and how dragging it
 * competes with clicking an item inside it. Drag feeds a movement through the host input over
 * several frames; Tap stands for a short touch. Positions are checked both as the content's screen
 * rectangle and as the normalized value, where 1 is the top and 0 the bottom.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class ScrollRectTests : UIFixture
{
    private readonly List<string> clicks = new();
    private readonly ScrollRect scroll;
    private readonly Button item;

    public ScrollRectTests()
    {
        // A view 1000 high with content 3000 high leaves 2000 units of travel.
        scroll = UIBuilder.CreateScrollView(Root, "list", Place(0f, 0f, 500f, 1000f), 3000f);
        // The item fills the top 200 units of the content, so at the start it shows at y 800 to
        // 1000.
        item = MakeButton(scroll.content!, "item", 0f, 2800f, 500f, 200f, clicks);
    }

    /// <summary>
    /// Moves in two halves with a frame after each step, so the drag is seen as movement under way
    /// and the release comes in a frame of its own.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        host.Input.Press(from);
        host.Step();
        host.Input.Move(Vector2.Lerp(from, to, 0.5f));
        host.Step();
        host.Input.Move(to);
        host.Step();
        host.Input.Release();
        host.Step();
    }

    [Fact]
    public void TheContentStartsAtTheTopAndDragsWithinItsBounds()
    {
        Near(new Rect(0f, -2000f, 500f, 3000f), scroll.content!.GetScreenRect());
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);

        Drag(new Vector2(250f, 200f), new Vector2(250f, 700f));
        // Dragging up by 500 leaves 1500 of the 2000 units, hence 0.75.
        Near(new Rect(0f, -1500f, 500f, 3000f), scroll.content.GetScreenRect());
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 4);

        // Dragging down past the top stops with the top edges together; far up stops at the bottom.
        Drag(new Vector2(250f, 800f), new Vector2(250f, 100f));
        Near(new Rect(0f, -2000f, 500f, 3000f), scroll.content.GetScreenRect());
        // One drag covers 980 units and two only 1960, so the third is needed to reach the end and
        // be stopped there.
        Drag(new Vector2(250f, 10f), new Vector2(250f, 990f));
        Drag(new Vector2(250f, 10f), new Vector2(250f, 990f));
        Drag(new Vector2(250f, 10f), new Vector2(250f, 990f));
        Near(new Rect(0f, 0f, 500f, 3000f), scroll.content.GetScreenRect());
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        scroll.verticalNormalizedPosition = 1f;
        Near(new Rect(0f, -2000f, 500f, 3000f), scroll.content.GetScreenRect());
    }

    [Fact]
    public void ATapOnAnItemClicksButADragOverItDoesNot()
    {
        Tap(new Vector2(250f, 900f));
        Assert.Equal(new[] { "item" }, clicks);

        // Twenty units are enough to count as a drag. The press on the item is dropped even though
        // the pointer never leaves it.
        Drag(new Vector2(250f, 900f), new Vector2(250f, 880f));
        Assert.Equal(new[] { "item" }, clicks);
        Assert.False(item.isPressed);

        // A wobble under the threshold is still a tap.
        Tap(new Vector2(250f, 900f), releaseAt: new Vector2(254f, 905f));
        Assert.Equal(new[] { "item", "item" }, clicks);
    }
}
