/*
 * Taps and property writes drive toggles on the fixture's canvas, and the tests compare both the
 * resulting states and the exact list of change notifications. MakeToggle wires each toggle to one
 * shared list, so the order of changes across a group is checked too. xUnit creates a new instance
 * for each test, so the list starts empty.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class ToggleTests : UIFixture
{
    private readonly List<string> changes = new();

    private Toggle MakeToggle(string name, float x, bool isOn, ToggleGroup? group)
    {
        var toggle = UIBuilder.CreateToggle(Root, name, Place(x, 0f, 100f, 100f), Color.White, Color.Green, isOn, group);
        toggle.onValueChanged.AddListener(v => changes.Add($"{name}={v}"));
        return toggle;
    }

    [Fact]
    public void AClickFlipsAToggleAndItsGraphic()
    {
        var toggle = MakeToggle("sound", 0f, isOn: true, group: null);

        Tap(new Vector2(50f, 50f));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);

        Tap(new Vector2(50f, 50f));
        // The second tap left the toggle on. This turns it off silently and the write after it
        // changes nothing, so the list stays at two entries while the graphic still follows.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;

        Assert.Equal(new[] { "sound=False", "sound=True" }, changes);
        Assert.False(toggle.graphic.enabled);
    }

    [Fact]
    public void AGroupKeepsOneToggleOn()
    {
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        var a = MakeToggle("a", 0f, isOn: true, group);
        var b = MakeToggle("b", 200f, isOn: false, group);
        var c = MakeToggle("c", 400f, isOn: false, group);

        // x = 250 falls in b, which spans 200 to 300. The old toggle reports off before the new
        // one reports on.
        Tap(new Vector2(250f, 50f));
        Assert.Equal(new[] { false, true, false }, new[] { a.isOn, b.isOn, c.isOn });
        Assert.Equal(new[] { "a=False", "b=True" }, changes);

        // The one that is on cannot be switched off by itself.
        Tap(new Vector2(250f, 50f));
        // The refusal raises no notification: the final list holds one b=False, and that comes
        // from c taking over.
        b.isOn = false;
        Assert.True(b.isOn);

        c.isOn = true;
        Assert.Equal(new[] { false, false, true }, new[] { a.isOn, b.isOn, c.isOn });
        Assert.Equal(new[] { c }, group.ActiveToggles());

        group.allowSwitchOff = true;
        Tap(new Vector2(450f, 50f));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "a=False", "b=True", "b=False", "c=True", "c=False" }, changes);
    }

    [Fact]
    public void TogglesOutsideTheGroupOrDisabledDoNotTakePart()
    {
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        var a = MakeToggle("a", 0f, isOn: true, group);
        var b = MakeToggle("b", 200f, isOn: false, group);
        b.gameObject.SetActive(false);

        // While inactive, b can be on beside a. The group's rule is applied once b is active
        // again, and then a gives way.
        b.isOn = true;
        Assert.True(a.isOn);

        b.gameObject.SetActive(true);
        Assert.False(a.isOn);
        Assert.True(b.isOn);
    }
}
