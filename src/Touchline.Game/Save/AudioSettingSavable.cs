namespace Touchline.Save;

/// <summary>Sound effects and ambient sound on.</summary>
public class AudioSettingSavable : SingleValueSavable<bool>
{
    protected override bool DefaultValue => true;
}
