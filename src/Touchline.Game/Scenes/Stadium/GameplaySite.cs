using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>Where the gameplay goes: the stadium objects and facts the gameplay installer builds on.</summary>
public sealed class GameplaySite
{
    /// <summary>Folder of the designer files (gameplay.json, difficulty.json).</summary>
    public string designRoot = string.Empty;

    /// <summary>Parent of every gameplay object.</summary>
    public GameObject gameplayRoot = null!;

    /// <summary>Builds the camera pivot, its first child the main camera, under the parent it is given; null leaves the view alone.</summary>
    public Func<Transform, GameObject>? cameraRig;

    /// <summary>The intro framing the camera starts in.</summary>
    public StadiumCameraValues introCamera = new(60f, -3f, 1f);

    /// <summary>The footballer's run-up and restart points.</summary>
    public RunUpMarks runUp = RunUpMarks.From(new());

    /// <summary>Half extents of the pitch (x across, y along z), centred on the origin.</summary>
    public Vector2 pitchHalfSize = new(10f, 15f);

    /// <summary>Dresses a character object as its kind with a shirt number; null keeps plain figures.</summary>
    public Action<GameObject, CharacterKind, int>? dressCharacter;
}
