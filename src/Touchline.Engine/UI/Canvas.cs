namespace Touchline.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the whole window after the 3D scene. A root canvas
/// sizes itself to the screen divided by its scale factor (from a <see cref="CanvasScaler"/> on the
/// same object, else <see cref="scaleFactor"/>); canvases draw in ascending sorting order.
/// A canvas inside another canvas is laid out and drawn as part of its root.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> enabledCanvases = new();
    private static readonly List<Canvas> sortedRoots = new();
    private static long nextStamp;

    [SceneData]
    private float manualScaleFactor = 1f;
    private float appliedScale = 1f;
    private long stamp = -1;

    /// <summary>Higher orders draw over lower ones and take the pointer first; equal orders go by creation.</summary>
    public int sortingOrder;

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>Screen pixels per canvas unit. Setting it only matters for a canvas without a scaler.</summary>
    public float scaleFactor
    {
        get => appliedScale;
        set
        {
            manualScaleFactor = value;
            UpdateLayout();
        }
    }

    /// <summary>The canvas size in its own units (the scaler's reference units when it has one).</summary>
    public Vector2 size => rectTransform.size;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself for a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } outer)
                {
                    root = outer;
                }
            }

            return root;
        }
    }

    /// <summary>The enabled root canvases in drawing order (lowest sorting order first). The list is reused.</summary>
    public static IReadOnlyList<Canvas> GetRootCanvases()
    {
        sortedRoots.Clear();
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            var canvas = enabledCanvases[i];
            if (!canvas.IsDestroyed && canvas.gameObject.activeInHierarchy && canvas.isRootCanvas)
            {
                sortedRoots.Add(canvas);
            }
        }

        // Insertion sort: a handful of canvases, stable, no allocation.
        for (var i = 1; i < sortedRoots.Count; i++)
        {
            var item = sortedRoots[i];
            var j = i - 1;
            while (j >= 0 && Compare(sortedRoots[j], item) > 0)
            {
                sortedRoots[j + 1] = sortedRoots[j];
                j--;
            }

            sortedRoots[j + 1] = item;
        }

        return sortedRoots;
    }

    /// <summary>Brings every root canvas up to the current screen size and scale.</summary>
    public static void ForceUpdateCanvases()
    {
        for (var i = 0; i < enabledCanvases.Count; i++)
        {
            enabledCanvases[i].UpdateLayout();
        }
    }

    /// <summary>Sizes and places a root canvas over the screen; nested canvases are left to their parents.</summary>
    public void UpdateLayout()
    {
        if (IsDestroyed || !isRootCanvas)
        {
            return;
        }

        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is not null && scaler.enabled && gameObject.activeInHierarchy
            ? scaler.ComputeScaleFactor(Screen.width, Screen.height)
            : manualScaleFactor;
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            scale = 1f;
        }

        appliedScale = scale;
        rectTransform.DriveAsScreen(new Vector2(Screen.width / scale, Screen.height / scale), scale, Screen.width, Screen.height);
    }

    protected override void Awake()
    {
        stamp = nextStamp++;
        UpdateLayout();
    }

    protected override void OnEnable()
    {
        if (!enabledCanvases.Contains(this))
        {
            enabledCanvases.Add(this);
        }

        UpdateLayout();
    }

    protected override void OnDisable() => enabledCanvases.Remove(this);

    protected override void Update() => UpdateLayout();

    private static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.stamp.CompareTo(b.stamp);
}
