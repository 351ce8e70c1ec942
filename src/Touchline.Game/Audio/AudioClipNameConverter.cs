using System.Text.Json;
using System.Text.Json.Serialization;
using Touchline.Content.Sounds;
using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>Designer tables name clips; the name is looked up among the game's sounds when read.</summary>
public sealed class AudioClipNameConverter : JsonConverter<AudioClip?>
{
    /// <summary>Finds a clip by name; the game's synthesized sounds unless replaced.</summary>
    public static Func<string, AudioClip?> Lookup { get; set; } = FromLibrary;

    public static AudioClip? FromLibrary(string name) => SoundLibrary.Shared.TryGet(name, out var clip) ? clip : null;

    public override bool HandleNull => true;

    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        var name = reader.GetString();
        return string.IsNullOrEmpty(name) ? null : Lookup(name);
    }

    public override void Write(Utf8JsonWriter writer, AudioClip? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value.name);
        }
    }
}
