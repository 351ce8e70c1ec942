namespace Touchline.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), the pivot's offset from the anchors and a size delta.
/// The local position stays the pivot relative to the parent's pivot, so the plain transform
/// maths keep working; under a canvas, world units are screen pixels (origin bottom left).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinField = new(0.5f, 0.5f);
    private Vector2 anchorMaxField = new(0.5f, 0.5f);
    private Vector2 pivotField = new(0.5f, 0.5f);
    private Vector2 sizeDeltaField = new(100f, 100f);

    // The anchor reference point in the parent's local space and the resulting size, kept in
    // step with the parent so that the anchored position can be read back from localPosition.
    private Vector2 referenceOffset;
    private Vector2 sizeField;

    public Vector2 anchorMin
    {
        get => anchorMinField;
        set => ApplyLayout(value, anchorMaxField, pivotField, sizeDeltaField, anchoredPosition);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxField;
        set => ApplyLayout(anchorMinField, value, pivotField, sizeDeltaField, anchoredPosition);
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that sits at its position and that it scales and turns about.</summary>
    public Vector2 pivot
    {
        get => pivotField;
        set => ApplyLayout(anchorMinField, anchorMaxField, value, sizeDeltaField, anchoredPosition);
    }

    /// <summary>The size minus the part the anchors give (the whole size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaField;
        set => ApplyLayout(anchorMinField, anchorMaxField, pivotField, value, anchoredPosition);
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get => new(localPosition.X - referenceOffset.X, localPosition.Y - referenceOffset.Y);
        set
        {
            var target = new Vector3(value.X + referenceOffset.X, value.Y + referenceOffset.Y, localPosition.Z);
            if (target != localPosition)
            {
                localPosition = target;
            }
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaField * pivotField;
        set
        {
            var offset = value - offsetMin;
            ApplyLayout(anchorMinField, anchorMaxField, pivotField, sizeDeltaField - offset, anchoredPosition + offset * (Vector2.One - pivotField));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaField * (Vector2.One - pivotField);
        set
        {
            var offset = value - offsetMax;
            ApplyLayout(anchorMinField, anchorMaxField, pivotField, sizeDeltaField + offset, anchoredPosition + offset * pivotField);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect => new(-pivotField.X * sizeField.X, -pivotField.Y * sizeField.Y, sizeField.X, sizeField.Y);

    /// <summary>The rectangle's width and height in the parent's units.</summary>
    public Vector2 size => sizeField;

    /// <summary>Sets anchors, offsets and pivot in one go (one re-layout of the children).</summary>
    public void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newOffsetMin, Vector2 newOffsetMax, Vector2 newPivot)
    {
        var delta = newOffsetMax - newOffsetMin;
        var anchored = newOffsetMin + delta * newPivot;
        ApplyLayout(newAnchorMin, newAnchorMax, newPivot, delta, anchored);
    }

    /// <summary>Sets the size delta so that the rectangle has this size with the current anchors.</summary>
    public void SetSize(Vector2 newSize)
    {
        var parentSize = ParentRectSize();
        ApplyLayout(anchorMinField, anchorMaxField, pivotField, newSize - parentSize * (anchorMaxField - anchorMinField), anchoredPosition);
    }

    /// <summary>Fills the parent, inset by the given amounts (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        SetLayout(Vector2.Zero, Vector2.One, new Vector2(left, bottom), new Vector2(-right, -top), pivotField);

    /// <summary>Corners in world units (screen pixels under a canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var r = rect;
        var matrix = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), matrix);
    }

    /// <summary>The axis-aligned bounds of the world corners: the element's area on screen, in pixels.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Converts a screen point to this rectangle's local space; false when the element is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }

        var point = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        local = new Vector2(point.X, point.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>True when the screen point falls on the rectangle, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (sizeField.X <= 0f || sizeField.Y <= 0f || !ScreenPointToLocal(screenPoint, out var local))
        {
            return false;
        }

        return rect.Contains(local);
    }

    /// <summary>Finds the rectangle transform of a component's object, giving it one if it has a plain transform.</summary>
    public static RectTransform Of(Component component)
    {
        if (component.transform is RectTransform existing)
        {
            return existing;
        }

        return component.gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Root canvases place themselves over the screen through this.</summary>
    internal void DriveAsScreen(Vector2 canvasSize, float scale, int screenWidth, int screenHeight)
    {
        if (anchorMinField != Vector2.Zero || anchorMaxField != Vector2.Zero || pivotField != new Vector2(0.5f, 0.5f) || sizeDeltaField != canvasSize)
        {
            ApplyLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), canvasSize, anchoredPosition);
        }

        var centre = new Vector3(screenWidth / 2f, screenHeight / 2f, 0f);
        if (position != centre)
        {
            position = centre;
        }

        if (rotation != Quaternion.Identity)
        {
            rotation = Quaternion.Identity;
        }

        var parentScale = parent?.lossyScale ?? Vector3.One;
        var wanted = new Vector3(
            parentScale.X == 0f ? scale : scale / parentScale.X,
            parentScale.Y == 0f ? scale : scale / parentScale.Y,
            parentScale.Z == 0f ? scale : scale / parentScale.Z);
        if (localScale != wanted)
        {
            localScale = wanted;
        }
    }

    internal override void TakeOver(Transform previous)
    {
        base.TakeOver(previous);
        Relayout(KeepLocal, force: true);
    }

    internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is RectTransform other)
        {
            anchorMinField = other.anchorMinField;
            anchorMaxField = other.anchorMaxField;
            pivotField = other.pivotField;
            sizeDeltaField = other.sizeDeltaField;
            Relayout(other.anchoredPosition, force: true);
            return;
        }

        Relayout(KeepLocal, force: true);
    }

    internal override void OnParentSet(bool worldPositionStays)
    {
        // Kept world placement: the local position already holds it, so the anchored position follows.
        // Otherwise the layout values (what a builder or a copy set) stay and the position follows them.
        Relayout(worldPositionStays ? KeepLocal : anchoredPosition, force: true);
    }

    private static readonly Vector2 KeepLocal = new(float.NaN, float.NaN);

    private void ApplyLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 anchored)
    {
        var pivotChanged = newPivot != pivotField;
        anchorMinField = newAnchorMin;
        anchorMaxField = newAnchorMax;
        pivotField = newPivot;
        sizeDeltaField = newSizeDelta;
        Relayout(anchored, pivotChanged);
    }

    private Vector2 ParentRectSize() => parent is RectTransform parentRect ? parentRect.sizeField : Vector2.Zero;

    /// <summary>Recomputes size and anchor reference, puts the pivot at the anchored position, and re-lays the children.</summary>
    private void Relayout(Vector2 anchored, bool force)
    {
        Vector2 parentSize = Vector2.Zero, parentMin = Vector2.Zero;
        if (parent is RectTransform parentRect)
        {
            parentSize = parentRect.sizeField;
            parentMin = -parentRect.pivotField * parentSize;
        }

        var newSize = parentSize * (anchorMaxField - anchorMinField) + sizeDeltaField;
        var sizeChanged = newSize != sizeField;
        sizeField = newSize;
        var reference = anchorMinField + (anchorMaxField - anchorMinField) * pivotField;
        referenceOffset = parentMin + parentSize * reference;

        if (!float.IsNaN(anchored.X))
        {
            anchoredPosition = anchored;
        }

        if (sizeChanged || force)
        {
            RelayoutChildren();
        }
    }

    private void RelayoutChildren()
    {
        for (var i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                // The child's anchored position is read with its old reference, before it moves.
                child.Relayout(child.anchoredPosition, force: false);
            }
        }
    }
}
