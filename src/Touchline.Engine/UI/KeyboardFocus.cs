namespace Touchline.Engine.UI;

/// <summary>
/// Lets the keyboard and the gamepad reach every control a tap could reach, not only a screen's
/// main and back ones: Tab (or the gamepad's west button) moves a ring to the next control, top to
/// bottom and left to right, Shift+Tab (or the north button) to the previous one, and the main-action
/// keys then press the ringed control. A pointer press, or steering with the keys or the stick, puts the ring away.
/// </summary>
public sealed class KeyboardFocus : Component
{
    private static KeyboardFocus? active;
    private static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, e) => h.OnPointerClick(e);

    private readonly List<GameObject> candidates = new();
    private Image[] ring = Array.Empty<Image>();
    private Canvas? ringCanvas;

    /// <summary>Width of the ring's edges in pixels.</summary>
    public float ringWidth = 5f;

    public Color ringColor = new(1f, 0.84f, 0.1f);

    /// <summary>The ringed control; null while nothing is ringed.</summary>
    public GameObject? focused { get; private set; }

    /// <summary>Presses the ringed control as a tap would; false when nothing reachable is ringed.</summary>
    public static bool PressFocused()
    {
        if (active is not { } focus || focus.focused is not { } target || !TapReach.Reaches(target))
        {
            return false;
        }

        var centre = TapReach.Centre(target);
        var data = new PointerEventData { position = centre, pressPosition = centre, pointerPress = target };
        PointerDispatch.Execute(target, data, click);
        return true;
    }

    /// <summary>Rings the next (or previous) reachable control, wrapping round; clears the ring when there is none.</summary>
    public void Move(bool forward)
    {
        Gather();
        if (candidates.Count == 0)
        {
            focused = null;
            return;
        }

        var index = focused is null ? -1 : candidates.IndexOf(focused);
        index = index < 0
            ? (forward ? 0 : candidates.Count - 1)
            : (index + (forward ? 1 : candidates.Count - 1)) % candidates.Count;
        focused = candidates[index];
    }

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this)
        {
            active = null;
        }

        ShowRing(null);
    }

    protected override void OnDestroy()
    {
        if (ringCanvas is not null && !ringCanvas.IsDestroyed)
        {
            GameObject.Destroy(ringCanvas.gameObject);
        }
    }

    protected override void Update()
    {
        // The steering keys' finger counts too: a run started with the ring on its back arrow
        // must not leave the level at the next Space.
        if (Input.GetMouseButtonDown(0))
        {
            focused = null;
        }

        var shift = Input.GetKey(Key.LeftShift);
        if (Input.GetKeyDown(Key.Tab))
        {
            Move(!shift);
        }
        else if (Input.GetButtonDown(GamepadButton.West))
        {
            Move(true);
        }
        else if (Input.GetButtonDown(GamepadButton.North))
        {
            Move(false);
        }
    }

    protected override void LateUpdate()
    {
        // The screen under the ring may have changed: a ring on a control no tap reaches goes away.
        if (focused is not null && !TapReach.Reaches(focused))
        {
            focused = null;
        }

        ShowRing(focused);
    }

    private void Gather()
    {
        candidates.Clear();
        foreach (var handler in GameObject.FindObjectsOfType<IPointerClickHandler>())
        {
            var target = ((Component)handler).gameObject;
            if (!candidates.Contains(target) && TapReach.Reaches(target)
                && (target.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable()))
            {
                candidates.Add(target);
            }
        }

        // Reading order on a screen whose origin is the bottom left: higher rows first, then left to right.
        candidates.Sort(static (a, b) =>
        {
            var ca = TapReach.Centre(a);
            var cb = TapReach.Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 1f ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
    }

    private void ShowRing(GameObject? target)
    {
        if (target is null)
        {
            foreach (var edge in ring)
            {
                if (!edge.IsDestroyed)
                {
                    edge.gameObject.SetActive(false);
                }
            }

            return;
        }

        if (ring.Length == 0 || ring[0].IsDestroyed)
        {
            // A root canvas of its own, so the ring draws over every screen and dialog.
            // It has no scaler, so its units are the screen's pixels.
            var root = new GameObject("FocusRing") { layer = UIBuilder.Layer };
            root.AddComponent<RectTransform>();
            ringCanvas = root.AddComponent<Canvas>();
            ringCanvas.sortingOrder = short.MaxValue;
            ringCanvas.UpdateLayout();
            var canvas = ringCanvas;
            ring = new Image[4];
            for (var i = 0; i < ring.Length; i++)
            {
                ring[i] = UIBuilder.CreateImage(canvas.transform, "Edge" + i, UIPlacement.Fill(), ringColor);
                ring[i].raycastTarget = false;
            }
        }

        var r = TapReach.Visible(target);
        // Inside the control's visible area, so a ring round a full-screen tap area still shows.
        var w = MathF.Min(ringWidth, MathF.Min(r.width, r.height) / 2f);
        Place(ring[0], new Vector2(r.xMin, r.yMax - w), new Vector2(r.width, w));
        Place(ring[1], new Vector2(r.xMin, r.yMin), new Vector2(r.width, w));
        Place(ring[2], new Vector2(r.xMin, r.yMin), new Vector2(w, r.height));
        Place(ring[3], new Vector2(r.xMax - w, r.yMin), new Vector2(w, r.height));
    }

    private static void Place(Image edge, Vector2 position, Vector2 size)
    {
        edge.gameObject.SetActive(true);
        UIPlacement.At(Vector2.Zero, position, size).ApplyTo(edge.rectTransform);
    }
}
