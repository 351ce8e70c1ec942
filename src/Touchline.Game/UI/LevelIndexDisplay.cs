using Touchline.Engine.UI;

namespace Touchline.UI;

/// <summary>The level number inside a localized sentence, on an interface label.</summary>
public class LevelIndexDisplay : LevelIndexLabel<Text>
{
    protected override string Read(Text label) => label.text;

    protected override void Write(Text label, string value) => label.text = value;
}
