/*
 * Holds FieldJson to the behaviour of System.Text.Json, then checks the options that go beyond it.
 * The comparison test reads one text with both readers and compares the results after serializing
 * them again; Sample, Base, Part and Point exist to give that test awkward members. The remaining
 * tests switch on FieldJsonOptions one or two at a time, and use Painted for design values and for
 * the faults that must name a line, a field and a reason.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Touchline.Engine.Platform;

namespace Touchline.Engine.Tests.Platform;

public sealed class FieldJsonTests
{
    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set. Trailing commas and
    /// comments are let through for the last text of the comparison, and named literals are needed
    /// because Point.weight defaults to NaN, which the serializer otherwise refuses to write.
    /// </summary>
    private static readonly JsonSerializerOptions serializer = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Has no converter, so the serializer reads and writes it as a number; names are accepted for
    /// it when EnumsByName is set.
    /// </summary>
    public enum Shade
    {
        Light,
        Dark,
    }

    /// <summary>
    /// The converter writes names, but reads names in any letter case and also plain numbers, so
    /// "stripes" and 0 are both valid in the comparison test.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<Pattern>))]
    public enum Pattern
    {
        Plain,
        Stripes,
        Hoops,
    }

    public class Base
    {
        public int inherited = 3;
    }

    /// <summary>
    /// The initial values differ from the type defaults (zero, null, false), so a member that the
    /// text leaves out shows whether its initializer survived.
    /// </summary>
    public sealed class Sample : Base
    {
        public float speed = 1.5f;
        public string? label = "default";
        public bool on = true;
        public Shade shade = Shade.Dark;
        public Pattern pattern = Pattern.Hoops;
        /// <summary>
        /// Size 9 differs from Part's own default of 1. Reading { "shape": "square" } must give
        /// size 1, which proves that a new Part was made.
        /// </summary>
        public Part part = new() { size = 9 };
        /// <summary>
        /// Starts non-null so that a JSON null has something to overwrite.
        /// </summary>
        public Part? missing = new();
        public int[] counts = { 1, 2 };
        public List<Point> points = new() { new Point(1f, 2f) };
        /// <summary>
        /// The test text repeats the key "one"; the serializer keeps the last value, "again", and
        /// the field reader must do the same.
        /// </summary>
        public Dictionary<string, string?> names = new() { ["a"] = "b" };
        /// <summary>
        /// The serializer writes a readonly field but does not set it when reading, so the 9 in the
        /// test text has to be passed over.
        /// </summary>
        public readonly int fixedValue = 4;
        public Vector3 spot = new(1f, 2f, 3f);

        /// <summary>
        /// Matching is case-sensitive and goes by the attribute's name: "renamed": 12 is taken and
        /// "Renamed": 13 is treated as unknown.
        /// </summary>
        [JsonPropertyName("renamed")]
        public int Renamed { get; set; } = 5;

        /// <summary>
        /// Has no setter, so a value in the text is ignored, but it is written out and therefore
        /// takes part in the comparison.
        /// </summary>
        public int Computed => speed > 2f ? 1 : 0;

        [JsonIgnore]
        public int ignored = 6;

        [JsonInclude]
        private int hidden = 7;

        public int Hidden => hidden;
    }

    public sealed class Part
    {
        public int size = 1;
        public string shape = "round";
    }

    public readonly struct Point
    {
        /// <summary>
        /// The fields are readonly and can be filled through this constructor alone. A missing
        /// argument takes the parameter's default, NaN for weight, or zero where none is declared,
        /// as for y in the second point of the test text.
        /// </summary>
        [JsonConstructor]
        public Point(float x, float y, float weight = float.NaN)
        {
            this.x = x;
            this.y = y;
            this.weight = weight;
        }

        public readonly float x;
        public readonly float y;
        public readonly float weight;
    }

    // The serializer is the reference: the field reader must give the same values for the same text.
    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"speed\": 4, \"label\": \"x\", \"on\": false, \"inherited\": 8 }")]
    [InlineData("{ \"label\": null, \"missing\": null, \"shade\": 0, \"pattern\": \"stripes\" }")]
    [InlineData("{ \"pattern\": 0 }")]
    // A nested object replaces its default instead of filling it in.
    [InlineData("{ \"part\": { \"shape\": \"square\" } }")]
    [InlineData("{ \"counts\": [], \"points\": [ { \"x\": 3, \"y\": 4 }, { \"Weight\": 2, \"x\": 1 } ] }")]
    [InlineData("{ \"names\": { \"one\": \"1\", \"two\": null, \"one\": \"again\" } }")]
    [InlineData("{ \"renamed\": 12, \"Renamed\": 13, \"Computed\": 5, \"ignored\": 1, \"hidden\": 2, \"fixedValue\": 9 }")]
    [InlineData("{ \"spot\": { \"X\": 4, \"Y\": 5, \"Z\": 6 } }")]
    [InlineData("// a note\n{\n  \"speed\": 2.25, /* inline */\n  \"unknown\": { \"deep\": [1, {}] },\n  \"counts\": [5, 6,],\n}\n// after\n")]
    public void ReadsWhatTheSerializerReads(string text)
    {
        var expected = JsonSerializer.Deserialize<Sample>(text, serializer);

        var actual = FieldJson.Read<Sample>(text);

        // Sample has no value equality, so both objects are turned back into text, which compares
        // nested parts, lists and dictionaries in one go.
        Assert.Equal(JsonSerializer.Serialize(expected, serializer), JsonSerializer.Serialize(actual, serializer));
    }

    [Fact]
    public void DesignValuesReadColoursVectorsAndNumbersWrittenAsText()
    {
        var options = new FieldJsonOptions { DesignValues = true, NumbersFromText = true };

        var read = FieldJson.Read<Painted>("{ \"colour\": \"#FF000080\", \"spot\": [1, 2.5, -3], \"count\": \"12\", \"size\": \"0.5\" }", options)!;

        // The last two hex digits are alpha: 80 is 128, hence 128 / 255. The quoted "12" and "0.5"
        // are accepted because of NumbersFromText.
        Assert.Equal((new Color(1f, 0f, 0f, 128 / 255f), new Vector3(1f, 2.5f, -3f), 12, 0.5f), (read.colour, read.spot, read.count, read.size));
    }

    public sealed class Painted
    {
        public Color colour = Color.FromHex("#FFFFFF");
        public Vector3 spot;
        public int count;
        public float size;
        public Shade shade;
        public List<Part> parts = new();
    }

    [Theory]
    [InlineData("{\n  \"size\": \"big\"\n}", 2, "size", "this field takes a number")]
    [InlineData("{\n  \"count\": 1.5\n}", 2, "count", "this field takes a whole number")]
    [InlineData("{\n  \"parts\": [\n    {},\n    { \"size\": true }\n  ]\n}", 4, "parts[1].size", "this field takes a whole number")]
    [InlineData("{\n  \"colour\": 12\n}", 2, "colour", "a colour is written as \"#RRGGBB\" or \"#RRGGBBAA\"")]
    [InlineData("{\n  \"colour\": \"#12\"\n}", 2, "colour", "colour \"#12\" is not #RRGGBB or #RRGGBBAA")]
    [InlineData("{\n  \"spot\": [1, 2]\n}", 2, "spot", "a vector is written as [x, y, z]")]
    [InlineData("{\n  \"size\": -1e39\n}", 2, "size", "this number is too large")]
    [InlineData("{\n  \"spot\": [0, 1e39, 0]\n}", 2, "spot", "this number is too large")]
    [InlineData("{\n  \"shade\": \"Dark\"\n}", 2, "shade", "a value of the wrong kind for this field")]
    [InlineData("{\n  \"parts\": {}\n}", 2, "parts", "a value of the wrong kind for this field")]
    [InlineData("{\n\n  \"sise\": 1\n}", 3, "sise", "there is no field of this name here")]
    [InlineData("{\n  \"parts\": [ { \"size\": 1 \"shape\": \"x\" } ]\n}", 2, "parts[0]", "is invalid after a value")]
    [InlineData("{\n  \"size\": 1\n}\n{}", 4, "", "is invalid after a single JSON value")]
    [InlineData("", 1, "", "does not contain any JSON tokens")]
    public void AFaultNamesItsLineFieldAndReason(string text, int line, string field, string reason)
    {
        var options = new FieldJsonOptions { DesignValues = true, RefuseUnknownNames = true };

        var fault = Assert.Throws<FieldJsonException>(() => FieldJson.Read<Painted>(text, options));

        Assert.Equal((line, field), (fault.Line, fault.Field));
        Assert.Contains(reason, fault.Reason, StringComparison.Ordinal);
        // System.Text.Json adds its own "LineNumber: ..." text to syntax errors; the reason must
        // leave it out, since Line carries the position.
        Assert.DoesNotContain("LineNumber", fault.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"pattern\": \"Stripes\" }", true)]
    [InlineData("{ \"pattern\": 1 }", false)]
    [InlineData("{ \"pattern\": \"1\" }", false)]
    [InlineData("{ \"shade\": \"light\" }", true)]
    public void EnumsByNameTakeNamesOnly(string text, bool reads)
    {
        var options = new FieldJsonOptions { EnumsByName = true };

        var read = Record.Exception(() => FieldJson.Read<Sample>(text, options));

        // Letter case is free, but "1" in quotes is refused like the bare number, although
        // Enum.Parse would accept it.
        Assert.Equal(reads, read is null);
    }

    [Fact]
    public void TextValuesAreMadeByTheirFunction()
    {
        var options = new FieldJsonOptions { TextValues = new Dictionary<Type, Func<string?, object?>> { [typeof(Part)] = name => name is null ? null : new Part { shape = name } } };

        var read = FieldJson.Read<Sample>("{ \"part\": \"star\", \"missing\": null }", options)!;

        // The string "star" goes through the function registered for Part, while a JSON null must
        // replace the Part that missing starts with.
        Assert.Equal(("star", null), (read.part.shape, read.missing));
    }
}
