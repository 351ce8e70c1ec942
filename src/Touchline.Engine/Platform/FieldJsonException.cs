namespace Touchline.Engine.Platform;

/// <summary>A file <see cref="FieldJson"/> could not read: where (line, field) and why, in a designer's words.</summary>
public sealed class FieldJsonException : Exception
{
    public FieldJsonException(int line, string field, string reason, Exception? inner = null)
        : base(Describe(line, field, reason), inner)
    {
        Line = line;
        Field = field;
        Reason = reason;
    }

    /// <summary>Line of the text where reading stopped, from 1.</summary>
    public int Line { get; }

    /// <summary>The field being read, as "guards.moveSpeed" or "keys[0].value"; empty for the whole text.</summary>
    public string Field { get; }

    public string Reason { get; }

    private static string Describe(int line, string field, string reason) =>
        field.Length == 0 ? $"{reason} (line {line})" : $"{reason} (line {line}, field \"{field}\")";
}
