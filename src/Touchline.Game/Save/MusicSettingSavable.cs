/*
 * Persists the music switch, which is on until a stored value replaces it.
 */
namespace Touchline.Save;

/// <summary>Music on.</summary>
public class MusicSettingSavable : SingleValueSavable<bool>
{
    protected override bool DefaultValue => true;
}
