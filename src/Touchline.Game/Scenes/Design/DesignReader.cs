using System.Text.Json;
using System.Text.Json.Serialization;

namespace Touchline.Scenes.Design;

/// <summary>
/// Reads a designer file strictly, for reloading while the game runs: unlike the start-up read, a
/// fault is reported with its line and field instead of falling back to defaults, and a field the
/// file names that the values do not have is a fault too (a misspelt name would otherwise do nothing).
/// </summary>
public static class DesignReader
{
    private static readonly JsonSerializerOptions strict = new(DesignJson.Options)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Parses <paramref name="text"/> as the contents of <paramref name="fileName"/>.</summary>
    /// <param name="validate">Returns the field and reason of an unusable value, or null.</param>
    public static T? Read<T>(string fileName, string text, Func<T, (string Field, string Reason)?>? validate, out DesignFault? fault)
        where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, strict);
        }
        catch (JsonException error)
        {
            fault = new DesignFault(fileName, (int)(error.LineNumber ?? -1) + 1, FieldOf(error.Path), ReasonOf(error));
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

    /// <summary>"$.guards.moveSpeed" becomes "guards.moveSpeed".</summary>
    private static string FieldOf(string? path) =>
        path is null ? string.Empty : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    // The parser appends the place to its own messages; the fault carries it separately. Its words
    // for a wrong kind of value or an unknown name speak of program types, which mean nothing to a
    // designer, so those two are said in the file's own terms.
    private static string ReasonOf(JsonException error)
    {
        var message = error.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        message = (cut >= 0 ? message[..cut] : message).Trim();
        const string converted = "could not be converted to ";
        var at = message.IndexOf(converted, StringComparison.Ordinal);
        if (at >= 0)
        {
            var type = message[(at + converted.Length)..].TrimEnd('.');
            return type switch
            {
                "System.Single" or "System.Double" or "System.Decimal" => "this field takes a number",
                "System.Int32" or "System.Int64" => "this field takes a whole number",
                "System.Boolean" => "this field takes true or false",
                "System.String" => "this field takes text in quotes",
                _ => "a value of the wrong kind for this field",
            };
        }

        if (message.Contains("could not be mapped to any", StringComparison.Ordinal))
        {
            return "there is no field of this name here";
        }

        return message.TrimEnd('.');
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
