/*
 * Launches the stadium scene, splits its TextMesh objects into pooled popup messages and
 * everything else, then switches the larger-text setting and compares each text's drawnSize with
 * its own size.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Game.Tests.Gameplay;
using Touchline.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;

namespace Touchline.Game.Tests.UI;

/// <summary>Words drawn in the stadium: the messages of a run follow the larger-text setting, scenery lettering does not.</summary>
public sealed class WorldTextSizeTests : StadiumFixture
{
    [Fact]
    public void RunMessagesGrowWithLargerTextAtOnceAndSceneryLetteringKeepsItsSize()
    {
        Launch(InterfaceForms.Base);
        var texts = GameObject.FindObjectsOfType<TextMesh>(includeInactive: true);
        var messages = GameObject.FindObjectsOfType<WorldPopupPool>(includeInactive: true).SelectMany(pool => pool.popups).ToHashSet();
        var scenery = texts.Where(text => !messages.Contains(text)).ToArray();
        // Assert.All passes on an empty collection, so these three checks first prove that both
        // groups hold something to compare.
        Assert.Contains(GameObject.FindObjectOfType<RunnerPopupPool>(includeInactive: true)!.popups, messages.Contains);
        Assert.Contains(GameObject.FindObjectOfType<SecurityPopupPool>(includeInactive: true)!.popups, messages.Contains);
        Assert.NotEmpty(scenery);

        // No frame is stepped between the switch and the checks, so the new size must apply
        // immediately. The second true would expose a scale that compounds or fails to return.
        foreach (var on in new[] { true, false, true })
        {
            GameSettings.Default.Get<LargeTextSavable>().Value = on;
            var scale = on ? AccessibilitySettings.LargeTextScale : 1f;
            Assert.All(messages, text => Assert.Equal(text.size * scale, text.drawnSize, 4));
            Assert.All(scenery, text => Assert.Equal(text.size, text.drawnSize));
        }
    }
}
