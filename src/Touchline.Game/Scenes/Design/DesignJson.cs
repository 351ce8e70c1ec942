using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Touchline.Engine;

namespace Touchline.Scenes.Design;

/// <summary>Reading rules for designer files: fields, comments, trailing commas, "#RRGGBB" colours and [x, y, z] vectors.</summary>
internal static class DesignJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.Converters.Add(new ColorConverter());
        options.Converters.Add(new Vector3Converter());
        return options;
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
                return Color.FromHex(reader.GetString()!);
            }
            catch (FormatException error)
            {
                throw new JsonException(error.Message, error);
            }
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            static int Channel(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
            var text = string.Create(CultureInfo.InvariantCulture, $"#{Channel(value.r):X2}{Channel(value.g):X2}{Channel(value.b):X2}");
            writer.WriteStringValue(value.a < 1f ? text + Channel(value.a).ToString("X2", CultureInfo.InvariantCulture) : text);
        }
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
                if (count == 3 || reader.TokenType != JsonTokenType.Number)
                {
                    throw new JsonException("a vector is written as [x, y, z]");
                }

                values[count++] = reader.GetSingle();
            }

            if (count != 3)
            {
                throw new JsonException("a vector is written as [x, y, z]");
            }

            return new Vector3(values[0], values[1], values[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }
}
