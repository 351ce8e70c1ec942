using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;

namespace Touchline.Scenes;

using Camera = Touchline.Engine.Rendering.Camera;

/// <summary>
/// What the stadium builder hands to the gameplay and interface installers: the options, the
/// designer data and the objects they attach to.
/// </summary>
public sealed class StadiumContext
{
    public StadiumContext(StadiumOptions options, StadiumDesign design, string designRoot)
    {
        this.options = options;
        this.design = design;
        this.designRoot = designRoot;
    }

    public StadiumOptions options { get; }

    /// <summary>Layout, colours and looks from stadium.json (or the built-in defaults).</summary>
    public StadiumDesign design { get; }

    /// <summary>Folder of the designer files; read other files with <see cref="DesignFile.Load{T}"/>.</summary>
    public string designRoot { get; }

    /// <summary>Parent of the static environment (pitch, stands, boards, lights).</summary>
    public GameObject environmentRoot = null!;

    /// <summary>Parent for the footballer, ball, players, guards, coins and other gameplay objects.</summary>
    public GameObject gameplayRoot = null!;

    /// <summary>Parent for the canvas and the other interface objects.</summary>
    public GameObject interfaceRoot = null!;

    /// <summary>"CameraRig": the pivot the camera follow component drives.</summary>
    public GameObject cameraRig = null!;

    /// <summary>"Main Camera", the rig's first child, tagged "MainCamera".</summary>
    public Camera mainCamera = null!;

    /// <summary>The pitch box (layer 6, top at y = 0, centred on the origin).</summary>
    public GameObject pitch = null!;

    public Light sun = null!;

    /// <summary>One object per stand side.</summary>
    public readonly List<GameObject> stands = new();

    /// <summary>One cheering object per spectator, placed on its seat facing the pitch.</summary>
    public readonly List<GameObject> spectators = new();

    /// <summary>Half extents of the pitch: x half width, y half length (along z).</summary>
    public Vector2 pitchHalfSize => new(design.pitch.width / 2f, design.pitch.length / 2f);

    public Vector3 runUpPoint => design.runUpPoint;

    /// <summary>The screens the interface installer built.</summary>
    public InterfaceScreens? screens;
}
