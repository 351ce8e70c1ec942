namespace Touchline.Core;

/// <summary>The two documents the player agrees to.</summary>
public enum LegalPage
{
    Policy,
    Terms,
}
