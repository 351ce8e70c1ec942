namespace Touchline.Desktop.Scripting;

/// <summary>A script line that cannot be read; carries the step it would have been.</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(int number, string text, string reason)
        : base($"step {number} failed: {text}: {reason}")
    {
        Number = number;
        Text = text;
        Reason = reason;
    }

    public int Number { get; }

    public string Text { get; }

    public string Reason { get; }
}
