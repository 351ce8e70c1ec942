using Touchline.Engine.UI;

namespace Touchline.Engine.Rendering;

/// <summary>
/// Text in the 3D world, in the transform's x-y plane and readable from its front (looking along
/// forward). Lines are separated by '\n'.
/// </summary>
public sealed class TextMesh : Component
{
    public string text = string.Empty;

    /// <summary>Height of one line in local units.</summary>
    public float size = 1f;

    /// <summary>Pixel size of the glyphs the host rasterises; larger is sharper up close.</summary>
    public int fontSize = 64;

    public Color color = Color.White;

    public bool bold = true;

    public TextAnchor anchor = TextAnchor.MiddleCenter;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>Turns the text to face the camera whatever its rotation.</summary>
    public bool faceCamera;

    /// <summary>
    /// True for a message the player must read (a hint, a popup): it grows with the interface's
    /// <see cref="Text.sizeMultiplier"/>. Scenery lettering (boards, shirt numbers) keeps its size.
    /// </summary>
    public bool followsSizeMultiplier;

    /// <summary>Line height as drawn: <see cref="size"/>, multiplied when the text follows the interface size.</summary>
    public float drawnSize => followsSizeMultiplier ? size * Text.sizeMultiplier : size;

    /// <summary>The host moves the text as little as it must to keep it whole inside the screen's safe area.</summary>
    public bool keepInSafeArea;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
