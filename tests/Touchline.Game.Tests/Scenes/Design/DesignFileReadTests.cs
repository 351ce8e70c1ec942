/*
 * Loads a shipped file twice, through the game's own reader and through JsonSerializer, then
 * serializes both objects and compares the two texts. The file name picks the helper: Designed for
 * design files with colours and vectors, Plain for files read by path, and Asset for resources
 * that carry a name. Adding a file takes both an InlineData row and a switch arm.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Touchline.Ads;
using Touchline.Analytics;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Scenes.Design;
using Touchline.UI;

namespace Touchline.Game.Tests.Scenes.Design;

/// <summary>
/// The files the game ships are read field by field at start; the serializer reading the same
/// text is the reference they must agree with, value for value.
/// </summary>
public sealed class DesignFileReadTests
{
    /// <summary>
    /// Without IncludeFields the public fields would be left out of both texts, and differing
    /// objects could compare as equal. The named literals let NaN and infinity be written instead
    /// of throwing.
    /// </summary>
    private static readonly JsonSerializerOptions compare = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions plain = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Static initializers run in textual order and Design() copies plain, so this field has to
    /// stay below plain; above it, the copy would be given null and throw.
    /// </summary>
    private static readonly JsonSerializerOptions design = Design();

    [Theory]
    [InlineData(StadiumDesign.FileName)]
    [InlineData(GameplayDesign.FileName)]
    [InlineData(DifficultyDesign.FileName)]
    [InlineData(ControlsDesign.FileName)]
    [InlineData(DeveloperDesign.FileName)]
    [InlineData(CollectionDesign.FileName)]
    [InlineData(InterfaceDesign.FileName)]
    [InlineData(AudioDesign.FileName)]
    [InlineData("KeyManagement/KeyManager")]
    [InlineData(LinkSettings.ResourcePath)]
    [InlineData(PublisherSdkSettings.ResourcePath)]
    public void AShippedFileReadsAsTheSerializerReadsIt(string file)
    {
        // The last arm takes any name not matched above it, so a new row without its own arm would
        // be read as PublisherSdkSettings. The collection file gets its own copy of the options
        // because its enums are written as names.
        var (actual, expected) = file switch
        {
            StadiumDesign.FileName => Designed<StadiumDesign>(file),
            GameplayDesign.FileName => Designed<GameplayDesign>(file),
            DifficultyDesign.FileName => Designed<DifficultyDesign>(file),
            ControlsDesign.FileName => Designed<ControlsDesign>(file),
            DeveloperDesign.FileName => Designed<DeveloperDesign>(file),
            CollectionDesign.FileName => (CollectionDesign.Load(StadiumFixture.ShippedDesign),
                JsonSerializer.Deserialize<CollectionDesign>(DesignText(file), new JsonSerializerOptions(design) { Converters = { new JsonStringEnumConverter() } })),
            InterfaceDesign.FileName => Plain<InterfaceDesign>(Path.Combine(StadiumFixture.ShippedDesign, file)),
            AudioDesign.FileName => Plain<AudioDesign>(Path.Combine(StadiumFixture.ShippedDesign, file)),
            "KeyManagement/KeyManager" => Asset<KeyManager>(file),
            LinkSettings.ResourcePath => Asset<LinkSettings>(file),
            _ => Asset<PublisherSdkSettings>(file),
        };

        // Two nulls would both serialize to "null" and pass the comparison, so null is ruled out
        // first.
        Assert.NotNull(expected);
        // Both values are typed as object, and the serializer then writes the members of the
        // runtime type.
        Assert.Equal(JsonSerializer.Serialize(expected, compare), JsonSerializer.Serialize(actual, compare));
    }

    private static string DesignText(string file) => File.ReadAllText(Path.Combine(StadiumFixture.ShippedDesign, file));

    private static (object?, object?) Designed<T>(string file) where T : class, new() =>
        (DesignFile.Load<T>(StadiumFixture.ShippedDesign, file), JsonSerializer.Deserialize<T>(DesignText(file), design));

    private static (object?, object?) Plain<T>(string path) where T : class =>
        (Resources.ReadJson<T>(path), JsonSerializer.Deserialize<T>(File.ReadAllText(path), plain));

    private static (object?, object?) Asset<T>(string path) where T : DataAsset
    {
        var expected = JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(Resources.Root, path + ".json")), plain)!;
        // The serializer knows nothing of asset names, so a missing one is filled in from the last
        // part of the path, as the loader is expected to do: "KeyManagement/KeyManager" gives
        // "KeyManager".
        if (string.IsNullOrEmpty(expected.name))
        {
            expected.name = Path.GetFileName(path);
        }

        return (Resources.Load<T>(path), expected);
    }

    private static JsonSerializerOptions Design()
    {
        // Starts from the plain options, so comments and trailing commas stay allowed, and also
        // accepts numbers in quotes.
        var options = new JsonSerializerOptions(plain) { NumberHandling = JsonNumberHandling.AllowReadingFromString };
        options.Converters.Add(new HexColour());
        options.Converters.Add(new ThreeNumbers());
        return options;
    }

    private sealed class HexColour : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => Color.FromHex(reader.GetString()!);

        /// <summary>
        /// Only reading uses this converter; the comparison serializes with the compare options,
        /// which do not contain it.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => throw new NotSupportedException();
    }

    private sealed class ThreeNumbers : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Deserializing from the reader by reference leaves it on the closing bracket, where a
            // converter must end. Fewer than three numbers throw on the indexing below, and extra
            // ones are ignored.
            var values = JsonSerializer.Deserialize<float[]>(ref reader)!;
            return new Vector3(values[0], values[1], values[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => throw new NotSupportedException();
    }
}
