using System.Text.RegularExpressions;

namespace Touchline.Desktop.Scripting;

/// <summary>One line of a script, read; <see cref="Text"/> is the line as written, for reports.</summary>
public sealed record ScriptStep(int Number, int Line, string Text, ScriptStepKind Kind)
{
    /// <summary>Seconds of a wait or a drag.</summary>
    public float Seconds { get; init; }

    /// <summary>Target of a click or of an expectation: "Type" or "Type.field".</summary>
    public string Target { get; init; } = string.Empty;

    /// <summary>Pixels of a drag, x right and y up.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Where a tap lands or a drag starts; a drag without one starts at the centre.</summary>
    public ScriptPoint? Point { get; init; }

    /// <summary>The first key of a key step.</summary>
    public Key Key { get; init; }

    /// <summary>Every key a key step holds together.</summary>
    public IReadOnlyList<Key> Keys { get; init; } = Array.Empty<Key>();

    /// <summary>The value a slide step puts a slider at.</summary>
    public float Amount { get; init; }

    public Regex? Pattern { get; init; }

    /// <summary>Expected value of a savable, or the file of a screenshot.</summary>
    public string Value { get; init; } = string.Empty;
}
