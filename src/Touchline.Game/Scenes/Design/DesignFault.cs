namespace Touchline.Scenes.Design;

/// <summary>Why a designer file was refused: where in the file, which field, and what is wrong.</summary>
/// <param name="Line">Line in the file counted from 1; 0 when the fault has no place in the text.</param>
/// <param name="Field">Path of the field, e.g. "runnerSpeed.keys[0].value"; empty for the whole file.</param>
public sealed record DesignFault(string FileName, int Line, string Field, string Reason)
{
    public override string ToString()
    {
        var place = Line > 0 ? $"line {Line}" : "no line";
        var field = Field.Length > 0 ? $", field \"{Field}\"" : string.Empty;
        return $"{FileName} ({place}{field}): {Reason}";
    }
}
