using Touchline.Collection;
using Touchline.Content;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Services;

/// <summary>
/// Builds the collection from assets/Design/collection.json: one inactive template per item, the
/// collection asset listing them, and the preview studio (its own camera, far below the stadium)
/// whose generator renders every template once at start. With no usable item the generator has no
/// collection and the collection features stay off.
/// </summary>
public static class CollectionInstaller
{
    public const string TemplatesName = "CollectionTemplates";
    public const string StudioName = "CollectionPreviews";

    private static ItemCollection? registered;

    /// <summary>The price the collection screen's random unlock asks (from the design file).</summary>
    public static int UnlockPrice { get; private set; } = 500;

    public static CollectionPreviewGenerator Install(StadiumContext context) =>
        Install(CollectionDesign.Load(context.designRoot), context.gameplayRoot?.transform);

    public static CollectionPreviewGenerator Install(CollectionDesign design, Transform? parent = null)
    {
        UnlockPrice = design.unlockPrice;
        var templates = new GameObject(TemplatesName);
        templates.transform.SetParent(parent, false);
        templates.SetActive(false);
        var items = new List<Item>();
        foreach (var entry in design.items)
        {
            items.Add(Template(entry, templates.transform));
        }

        var generator = Studio(design.studio, parent);
        if (registered is not null)
        {
            // The asset of an earlier build of the scene lists destroyed templates; one collection at a time.
            Resources.Unregister(registered);
            registered = null;
        }

        if (items.Count > 0)
        {
            registered = new ItemCollection { name = "ItemCollection", Templates = items.ToArray() };
            Resources.Register(registered);
            generator.collection = registered;
        }

        return generator;
    }

    /// <summary>An item template: the shape in its colourway, a gold bar where the item has a gold mode.</summary>
    public static Item Template(CollectionDesign.ItemDesign entry, Transform? parent)
    {
        var template = new GameObject(entry.name!);
        template.transform.SetParent(parent, false);
        template.transform.localRotation = Mathf.Euler(0f, entry.yaw, 0f);
        var pair = entry.pairId != 0;
        var mesh = ItemArt.Build(entry.kind, pair, entry.mirror2ndItem);

        var body = Part(template, "Body", mesh, entry.color1, entry.color2);
        var item = template.AddComponent<Item>();
        item.id = entry.id;
        item.pairId = entry.pairId;
        item.mirror2ndItem = entry.mirror2ndItem;
        item.randomize1stColor = false;
        item.randomize2ndColor = false;
        template.AddComponent<Collectible>().type = entry.type ?? CollectibleType.None;

        if (entry.hasGoldMode || entry.golden)
        {
            var gold = Part(template, "GoldBar", mesh, new Color(1f, 0.8f, 0.22f), new Color(0.86f, 0.6f, 0.12f));
            item.goldBar = gold;
            item.goldMesh = gold;
            gold.SetActive(entry.golden);
            body.SetActive(!entry.golden);
            item.isGolden = entry.golden;
        }

        return item;
    }

    private static GameObject Part(GameObject template, string name, ShapeMesh mesh, Color color1, Color color2)
    {
        var part = new GameObject(name);
        part.transform.SetParent(template.transform, false);
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.mesh = mesh;
        var material = new ShapeMaterial(color1);
        material.SetColor(ItemArt.Color1, color1);
        material.SetColor(ItemArt.Color2, color2);
        renderer.materials = new[] { material };
        return part;
    }

    private static CollectionPreviewGenerator Studio(CollectionDesign.StudioDesign studio, Transform? parent)
    {
        var root = new GameObject(StudioName);
        root.transform.SetParent(parent, false);
        root.transform.position = studio.position;
        var content = new GameObject("Content");
        content.transform.SetParent(root.transform, false);

        var cameraObject = new GameObject("PreviewCamera");
        cameraObject.transform.SetParent(root.transform, false);
        var pitch = studio.pitch * MathF.PI / 180f;
        cameraObject.transform.localPosition = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * studio.distance;
        cameraObject.transform.LookAt(root.transform.position);
        var camera = cameraObject.AddComponent<Touchline.Engine.Rendering.Camera>();
        camera.fieldOfView = studio.fieldOfView;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = studio.distance * 3f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = studio.background;

        // Drawn only on request, never as part of a frame.
        camera.depth = -100f;

        var generator = root.AddComponent<CollectionPreviewGenerator>();
        generator.content = content.transform;
        generator.renderCamera = camera;
        generator.aspectRatio = studio.aspectRatio;
        return generator;
    }
}
