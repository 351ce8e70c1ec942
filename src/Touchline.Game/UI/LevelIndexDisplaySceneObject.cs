using Touchline.Engine.Rendering;

namespace Touchline.UI;

/// <summary>The level number inside a localized sentence, on a text placed in the stadium.</summary>
public class LevelIndexDisplaySceneObject : LevelIndexLabel<TextMesh>
{
    protected override string Read(TextMesh label) => label.text;

    protected override void Write(TextMesh label, string value) => label.text = value;
}
