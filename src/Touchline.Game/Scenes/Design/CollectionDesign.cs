using System.Numerics;
using System.Text.Json;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;

namespace Touchline.Scenes.Design;

/// <summary>
/// assets/Design/collection.json: the unlock price, the preview studio and the item templates of
/// the collection. Each item is read on its own, so a faulty entry is logged by name and left out
/// while the others stay.
/// </summary>
public sealed class CollectionDesign
{
    public const string FileName = "collection.json";

    /// <summary>Price of one random unlock on the collection screen.</summary>
    public int unlockPrice = 500;

    public StudioDesign studio = new();

    public List<ItemDesign> items = new();

    /// <summary>The camera and light the previews are rendered with, far below the stadium.</summary>
    public sealed class StudioDesign
    {
        public Vector3 position = new(0f, -400f, 0f);
        public float fieldOfView = 30f;
        public float distance = 2.5f;
        public float pitch = 16f;
        public float aspectRatio = 1.5f;
        public Color background = new(0f, 0f, 0f, 0f);
    }

    public sealed class ItemDesign
    {
        /// <summary>The template's name and so the key of its stored unlock.</summary>
        public string? name;

        /// <summary>The shape it is built as (see <see cref="Content.ItemKind"/>).</summary>
        public Content.ItemKind kind;

        public CollectibleType? type;

        public int id;
        public int pairId;
        public bool mirror2ndItem = true;
        public Color color1 = Color.White;
        public Color color2 = new(0.1f, 0.1f, 0.12f);

        /// <summary>Whether a gold bar is built for the gold mode.</summary>
        public bool hasGoldMode;

        /// <summary>Built already in its gold mode.</summary>
        public bool golden;

        /// <summary>Turn about the vertical axis in the preview, in degrees.</summary>
        public float yaw = -28f;
    }

    // Names only for kinds and looks: a number there would silently pick whichever comes at that place.
    private static readonly FieldJsonOptions StrictOptions = new() { NumbersFromText = true, DesignValues = true, RefuseUnknownNames = true, EnumsByName = true };

    /// <summary>Reads the file; a missing or broken file gives an empty list (the collection is then off) and one warning.</summary>
    public static CollectionDesign Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"design: cannot read {FileName} ({error.Message}); the game has no collection");
            return new CollectionDesign();
        }

        using (document)
        {
            return Read(document.RootElement);
        }
    }

    public static CollectionDesign Read(JsonElement root)
    {
        var design = new CollectionDesign();
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"design: {FileName} must hold an object; the game has no collection");
            return design;
        }

        foreach (var property in root.EnumerateObject())
        {
            try
            {
                switch (property.Name)
                {
                    case nameof(unlockPrice):
                        design.unlockPrice = (int)FieldJson.Read(typeof(int), property.Value.GetRawText(), StrictOptions)!;
                        break;
                    case nameof(studio):
                        design.studio = FieldJson.Read<StudioDesign>(property.Value.GetRawText(), StrictOptions) ?? new StudioDesign();
                        break;
                    case nameof(items):
                        design.items = ReadItems(property.Value);
                        break;
                    default:
                        Log.Error($"design: {FileName} has an unknown field \"{property.Name}\"; it is ignored");
                        break;
                }
            }
            catch (FieldJsonException error)
            {
                Log.Error($"design: {FileName} field \"{property.Name}\" is not valid ({error.Message}); using its default");
            }
        }

        CheckStudio(design.studio);
        if (design.unlockPrice < 0)
        {
            Log.Error($"design: {FileName} unlockPrice {design.unlockPrice} is negative; using 500");
            design.unlockPrice = 500;
        }

        return design;
    }

    // A ratio, field of view or distance outside these leaves no picture to render into, or nothing in it.
    private static void CheckStudio(StudioDesign studio)
    {
        var defaults = new StudioDesign();
        studio.aspectRatio = Checked(nameof(StudioDesign.aspectRatio), studio.aspectRatio, defaults.aspectRatio, 0f, 10f, "above 0 and at most 10");
        studio.fieldOfView = Checked(nameof(StudioDesign.fieldOfView), studio.fieldOfView, defaults.fieldOfView, 0f, 179f, "above 0 and at most 179 degrees");
        studio.distance = Checked(nameof(StudioDesign.distance), studio.distance, defaults.distance, 0f, float.MaxValue, "above 0");
    }

    private static float Checked(string field, float value, float fallback, float above, float atMost, string rule)
    {
        if (float.IsFinite(value) && value > above && value <= atMost)
        {
            return value;
        }

        Log.Error($"design: {FileName} studio.{field} {value} must be {rule}; using {fallback}");
        return fallback;
    }

    private static List<ItemDesign> ReadItems(JsonElement items)
    {
        var result = new List<ItemDesign>();
        if (items.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"design: {FileName} \"items\" must be a list; the game has no collection");
            return result;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in items.EnumerateArray())
        {
            var label = EntryLabel(element, index++);
            ItemDesign? item;
            try
            {
                item = FieldJson.Read<ItemDesign>(element.GetRawText(), StrictOptions);
            }
            catch (FieldJsonException error)
            {
                Log.Error($"design: {FileName} item {label} is left out: {error.Message}");
                continue;
            }

            var problem = item is null ? "it is empty" : Problem(item, names);
            if (problem is not null)
            {
                Log.Error($"design: {FileName} item {label} is left out: {problem}");
                continue;
            }

            names.Add(item!.name!);
            result.Add(item);
        }

        return result;
    }

    private static string? Problem(ItemDesign item, HashSet<string> names)
    {
        if (string.IsNullOrWhiteSpace(item.name))
        {
            return "its name is empty";
        }

        // The save document upper-cases the first character of each key; a name it would change loses its unlock on reload.
        var first = item.name[0];
        if (char.ToUpperInvariant(first) != first)
        {
            return "its name must begin with an upper-case letter or a digit";
        }

        if (names.Contains(item.name))
        {
            return "another item has the same name";
        }

        if (item.type is null)
        {
            return "it has no type";
        }

        return null;
    }

    private static string EntryLabel(JsonElement element, int index)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            return $"#{index + 1} \"{name.GetString()}\"";
        }

        return $"#{index + 1}";
    }
}
