namespace Touchline.Scenes.Design;

/// <summary>How the keys and the gamepad steer: the stick's dead zone and how far the steering finger drags.</summary>
public sealed class ControlsDesign
{
    public const string FileName = "controls.json";

    /// <summary>Stick travel (0 to 1) below which the stick counts as centred, so the footballer dances.</summary>
    public float stickDeadZone = 0.25f;

    /// <summary>Screen pixels the steering finger is dragged from its press point at full travel.</summary>
    public float fingerReach = 120f;

    /// <summary>Reads the file and hands its values to the engine's input.</summary>
    public static void Apply(string designRoot)
    {
        var design = DesignFile.Load<ControlsDesign>(designRoot, FileName, d => d.Validate());
        Engine.Input.stickDeadZone = design.stickDeadZone;
        Engine.Input.fingerReach = design.fingerReach;
    }

    public string? Validate() =>
        stickDeadZone is < 0f or >= 1f ? "stickDeadZone must be from 0 up to 1"
        : fingerReach is <= 0f or > 2000f ? "fingerReach must be above 0 and at most 2000 pixels"
        : null;
}
