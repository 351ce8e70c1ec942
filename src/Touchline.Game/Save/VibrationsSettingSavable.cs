/*
 * Persists the vibrations switch; the base constructor takes its starting true from here.
 */
namespace Touchline.Save;

/// <summary>Vibrations on.</summary>
public class VibrationsSettingSavable : SingleValueSavable<bool>
{
    protected override bool DefaultValue => true;
}
