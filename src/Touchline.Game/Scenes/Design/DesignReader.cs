using Touchline.Engine.Platform;

namespace Touchline.Scenes.Design;

/// <summary>
/// Reads a designer file strictly, for reloading while the game runs: unlike the start-up read, a
/// fault is reported with its line and field instead of falling back to defaults, and a field the
/// file names that the values do not have is a fault too (a misspelt name would otherwise do nothing).
/// </summary>
public static class DesignReader
{
    /// <summary>Parses <paramref name="text"/> as the contents of <paramref name="fileName"/>.</summary>
    /// <param name="validate">Returns the field and reason of an unusable value, or null.</param>
    public static T? Read<T>(string fileName, string text, Func<T, (string Field, string Reason)?>? validate, out DesignFault? fault)
        where T : class
    {
        T? value;
        try
        {
            value = FieldJson.Read<T>(text, DesignJson.Strict);
        }
        catch (FieldJsonException error)
        {
            fault = new DesignFault(fileName, error.Line, error.Field, error.Reason);
            return null;
        }

        if (value is null)
        {
            fault = new DesignFault(fileName, 1, string.Empty, "the file holds no values");
            return null;
        }

        if (validate?.Invoke(value) is { } problem)
        {
            fault = new DesignFault(fileName, LineOf(text, problem.Field), problem.Field, problem.Reason);
            return null;
        }

        fault = null;
        return value;
    }

    /// <summary>Line of the first mention of the field's last name, or 0 when the text does not name it.</summary>
    private static int LineOf(string text, string field)
    {
        var name = field;
        var dot = name.LastIndexOf('.');
        if (dot >= 0)
        {
            name = name[(dot + 1)..];
        }

        var bracket = name.IndexOf('[', StringComparison.Ordinal);
        if (bracket >= 0)
        {
            name = name[..bracket];
        }

        var at = name.Length == 0 ? -1 : text.IndexOf($"\"{name}\"", StringComparison.Ordinal);
        return at < 0 ? 0 : text.AsSpan(0, at).Count('\n') + 1;
    }
}
