/*
 * Tests the slider's value rules, its change event and its reaction to the pointer. Every value
 * passes through the same limits whether it is set by code or by dragging, and the fill and handle
 * follow by moving their anchors to the value's share of the range. The slider is 1000 units wide
 * from x = 0, so pointer positions convert easily to shares.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class SliderTests : UIFixture
{
    /// <summary>
    /// The last three rows round to whole numbers and still respect the range: 4.6 becomes 5, while
    /// 0.2 would round to 0 and is held at the minimum of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 37.9f, 37.9f)]
    [InlineData(0f, 100f, false, 120f, 100f)]
    [InlineData(0f, 100f, false, -5f, 0f)]
    [InlineData(1f, 50f, true, 4.6f, 5f)]
    [InlineData(1f, 50f, true, 0.2f, 1f)]
    [InlineData(1f, 50f, true, 49.7f, 50f)]
    public void TheValueIsKeptInsideTheRangeAndWholeWhenAsked(float min, float max, bool whole, float input, float expected)
    {
        var slider = UIBuilder.CreateSlider(Root, "s", Place(0f, 0f, 1000f, 50f), Color.Gray, Color.Green, min, max, min, whole);

        slider.value = input;

        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void ListenersHearOnlyRealChangesAndTheFillFollows()
    {
        var slider = UIBuilder.CreateSlider(Root, "s", Place(0f, 0f, 1000f, 50f), Color.Gray, Color.Green, 0f, 100f, 0f, handle: Color.White);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        // The repeated 25 is not heard, 300 is heard as the limit of 100, and the silent 50 is
        // skipped. Lowering the maximum to 40 then pulls the value down from 50, and that change
        // is announced.
        slider.value = 25f;
        slider.value = 25f;
        slider.value = 300f;
        slider.SetValueWithoutNotify(50f);
        slider.maxValue = 40f;

        Assert.Equal(new[] { 25f, 100f, 40f }, heard);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X, 5);
        // 10 of the new maximum of 40 is a quarter, so the fill covers 250 of 1000 units even
        // though the change was silent.
        slider.SetValueWithoutNotify(10f);
        Assert.Equal(0.25f, slider.fillRect.anchorMax.X, 5);
        Assert.Equal(0f, slider.fillRect.anchorMin.X, 5);
        Assert.Equal(0.25f, slider.handleRect!.anchorMin.X, 5);
        Near(new Rect(0f, 0f, 250f, 50f), slider.fillRect.GetScreenRect());
    }

    [Fact]
    public void PressingAndDraggingSetTheValueFromThePointer()
    {
        var slider = UIBuilder.CreateSlider(Root, "level", Place(0f, 0f, 1000f, 50f), Color.Gray, Color.Green, 1f, 11f, 1f, wholeNumbers: true);

        // 420 of 1000 on a range from 1 to 11 gives 1 + 0.42 × 10 = 5.2, rounded to 5. The press
        // alone sets the value, before any movement.
        host.Input.Press(new Vector2(420f, 25f));
        host.Step();
        Assert.Equal(5f, slider.value);

        // The pointer is far above the track, but the slider keeps following the drag it began:
        // 10.6 rounds to 11. Past the left end the value then stops at 1.
        host.Input.Move(new Vector2(960f, 300f));
        host.Step();
        Assert.Equal(11f, slider.value);

        host.Input.Move(new Vector2(-50f, 25f));
        host.Step();
        host.Input.Release();
        host.Step();
        Assert.Equal(1f, slider.value);

        slider.interactable = false;
        // On a working slider this tap would give 6.
        Tap(new Vector2(500f, 25f));
        Assert.Equal(1f, slider.value);
    }
}
