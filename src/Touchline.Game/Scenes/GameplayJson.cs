/*
 * Loads a designer file into a typed object and always hands back a usable instance or a fresh
 * default for the failures it expects. Load reads and deserializes with the shared options, whose
 * two converters handle colours and vectors, then lets the caller's validate judge the result. The
 * converters report bad input as JsonException, which is what brings it into Load's fallback.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Touchline.Engine;

namespace Touchline.Scenes;

/// <summary>
/// Reads the gameplay's designer files: fields, comments, trailing commas, "#RRGGBB" colours and
/// [x, y, z] vectors. A missing or unusable file costs one warning and gives the built-in values.
/// </summary>
internal static class GameplayJson
{
    /// <summary>
    /// System.Text.Json ignores public fields unless IncludeFields is set, so without it a design
    /// class made of fields would keep its defaults silently.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new ColorConverter(), new Vector3Converter() },
    };

    /// <summary>
    /// The validate function returns a problem or null. It runs outside the try block, so an
    /// exception it throws reaches the caller instead of becoming a warning.
    /// </summary>
    public static T Load<T>(string folder, string fileName, Func<T, string?> validate) where T : class, new()
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(folder, fileName)), Options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Warning($"design: cannot read {fileName} ({error.Message}); using built-in defaults");
            return new T();
        }

        // A file holding just the JSON word null deserializes to null without an exception. It is
        // caught here, so validate does not receive null and the return below cannot give it.
        var problem = value is null ? "the file is empty" : validate(value);
        if (problem is not null)
        {
            Log.Warning($"design: {fileName} has unusable values ({problem}); using built-in defaults");
            return new T();
        }

        return value!;
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException("a colour is written as \"#RRGGBB\" or \"#RRGGBBAA\"");
            }

            try
            {
                // The token is known to be a string by now, so GetString does not return null.
                return Color.FromHex(reader.GetString()!);
            }
            catch (FormatException error)
            {
                // Load does not catch FormatException, so a malformed colour has to be rethrown as
                // JsonException to end in the defaults.
                throw new JsonException(error.Message, error);
            }
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            throw new NotSupportedException("designer files are only read");
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException("a vector is written as [x, y, z]");
            }

            Span<float> values = stackalloc float[3];
            var count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // The count is tested before the write, so in [1, 2, 3, 4] the fourth number is
                // refused here instead of running past the three slots.
                if (count == 3 || reader.TokenType != JsonTokenType.Number)
                {
                    throw new JsonException("a vector is written as [x, y, z]");
                }

                values[count++] = reader.GetSingle();
            }

            // Catches the short case: [1, 2] ends the loop with a count of 2.
            if (count != 3)
            {
                throw new JsonException("a vector is written as [x, y, z]");
            }

            return new Vector3(values[0], values[1], values[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            throw new NotSupportedException("designer files are only read");
    }
}
