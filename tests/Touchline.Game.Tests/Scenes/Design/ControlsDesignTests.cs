/*
 * Writes a controls file into a temporary folder, applies it and reads the two static steering
 * fields on the engine's input. If either number is unusable, both are expected at their defaults.
 * Because those fields outlive a test, Dispose sets them back from a new ControlsDesign.
 */
using Touchline.Scenes.Design;

using EngineInput = Touchline.Engine.Input;

namespace Touchline.Game.Tests.Scenes.Design;

public sealed class ControlsDesignTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-controls-").FullName;

    public void Dispose()
    {
        EngineInput.stickDeadZone = new ControlsDesign().stickDeadZone;
        EngineInput.fingerReach = new ControlsDesign().fingerReach;
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("{ \"stickDeadZone\": 0.4, \"fingerReach\": 200 }", 0.4f, 200f)]
    [InlineData("{ \"stickDeadZone\": 1.0, \"fingerReach\": 200 }", 0.25f, 120f)]
    [InlineData("{ \"stickDeadZone\": 0.4, \"fingerReach\": 0 }", 0.25f, 120f)]
    [InlineData("not json", 0.25f, 120f)]
    public void TheFileSetsTheSteeringOrUnusableValuesLeaveTheDefaults(string json, float deadZone, float reach)
    {
        File.WriteAllText(Path.Combine(folder, ControlsDesign.FileName), json);
        // No row expects -1, so a field that Apply leaves untouched fails the comparison: "not
        // json" must still write 0.25 and 120.
        EngineInput.stickDeadZone = -1f;
        EngineInput.fingerReach = -1f;

        ControlsDesign.Apply(folder);

        Assert.Equal((deadZone, reach), (EngineInput.stickDeadZone, EngineInput.fingerReach));
    }
}
