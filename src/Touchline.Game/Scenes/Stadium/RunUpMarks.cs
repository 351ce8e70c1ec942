using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>
/// Where the footballer starts, jumps and lands on the run-up, and where a restart stands him. The
/// stadium's design holds them, next to the point its camera rig is placed from.
/// </summary>
public readonly record struct RunUpMarks(Vector3 start, float jumpZ, float endZ, Vector3 restart)
{
    public static RunUpMarks From(StadiumDesign design) =>
        new(design.runUpPoint, design.runUpJumpZ, design.runUpEndZ, design.restartPoint);
}
