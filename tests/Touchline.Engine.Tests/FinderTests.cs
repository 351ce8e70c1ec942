/*
 * Checks that FindObjectOfType and FindObjectsOfType agree on which Recorder components qualify,
 * with and without inactive ones, and that they give null and an empty result when none do. Make
 * labels each component so that results can be compared as text.
 */
using Touchline.Engine;

namespace Touchline.Engine.Tests;

public sealed class FinderTests
{
    private readonly EngineHost host = new();

    [Theory]
    [InlineData(false, "live", "live")]
    [InlineData(true, "inactive", "inactive disabled live")]
    public void TheComponentFindersSeeTheSameComponentsInObjectOrder(bool includeInactive, string first, string all)
    {
        Make("inactive").gameObject.SetActive(false);
        Make("disabled").enabled = false;
        GameObject.Destroy(Make("destroyed").gameObject);
        Make("live");
        host.Step();

        Assert.Equal(first, GameObject.FindObjectOfType<Recorder>(includeInactive)!.label);
        // Disabled components are left out just like inactive objects unless includeInactive is
        // set; a destroyed one is missing either way. The order is that of creation.
        Assert.Equal(all, string.Join(' ', GameObject.FindObjectsOfType<Recorder>(includeInactive).Select(r => r.label)));
    }

    [Fact]
    public void TheFindersFindNothingWhenNoComponentQualifies()
    {
        Make("inactive").gameObject.SetActive(false);
        host.Step();

        Assert.Null(GameObject.FindObjectOfType<Recorder>());
        Assert.Empty(GameObject.FindObjectsOfType<Recorder>());
    }

    private static Recorder Make(string label)
    {
        var recorder = new GameObject(label).AddComponent<Recorder>();
        recorder.label = label;
        return recorder;
    }
}
