using Touchline.Engine.Rendering;
using RenderCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Collection;

/// <summary>
/// Renders a flat picture of every collectible at start, so screens can show the 3D items, and is
/// the one way the screens reach the collection. Without a collection it does nothing and the
/// collection features stay off.
/// </summary>
public class CollectionPreviewGenerator : Component
{
    /// <summary>Parent of each copy while it is rendered, framed by <see cref="renderCamera"/>.</summary>
    public Transform? content;

    public RenderCamera? renderCamera;

    /// <summary>Width over height of every preview.</summary>
    public float aspectRatio = 1.5f;

    public ItemCollection? collection;

    private RenderTexture? renderTexture;

    public RenderTexture? RenderTarget => renderTexture;

    protected override void Start()
    {
        if (collection is null)
        {
            return;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        InitializeRendering();
        Generate();
        Hide();
        // Nothing renders previews again, so the target and its read-back copy can go.
        renderTexture!.Release();
        Log.Info($"collection: {collection.Templates.Length} previews of {renderTexture!.width}x{renderTexture.height} rendered in {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    public void InitializeRendering()
    {
        var width = Screen.width;
        var height = (int)(width / aspectRatio);
        renderTexture = new RenderTexture(width, height, 24);
        if (renderCamera is not null)
        {
            renderCamera.targetTexture = renderTexture;
        }
    }

    public void Generate()
    {
        if (collection is null)
        {
            return;
        }

        foreach (var collectible in collection.Collectibles)
        {
            if (collectible is not null)
            {
                Generate(collectible);
            }
        }
    }

    public void Generate(Collectible collectible)
    {
        if (renderTexture is null || renderCamera is null)
        {
            return;
        }

        // Templates are kept inactive; the copy shows for this one picture.
        var copy = GameObject.Instantiate(collectible.gameObject, content);
        copy.SetActive(true);
        renderCamera.Render();
        var previous = RenderTexture.active;
        RenderTexture.active = renderTexture;
        var texture = new Texture2D(renderTexture.width, renderTexture.height);
        texture.ReadPixels(new Rect(0, 0, renderTexture.width, renderTexture.height), 0, 0);
        // In a window the GPU keeps the only copy; the screens only draw it.
        texture.Apply(makeNoLongerReadable: true);
        RenderTexture.active = previous;
        collectible.Preview = Sprite.Create(texture);

        // Gone from the picture at once; the object itself goes at the end of the frame.
        copy.SetActive(false);
        GameObject.Destroy(copy);
    }

    public void Hide() => gameObject.SetActive(false);
}
