/*
 * Stores the local values as the truth and derives the world matrix and rotation from them on
 * demand. A change calls MarkDirty, which flags this transform and its whole subtree; the next
 * world read calls Refresh, which first refreshes the parent chain through the parent's own
 * getters. World setters convert their value into the parent's space and store it as local. The
 * parent field and the parent's child list describe the same link, so code that changes one must
 * change the other.
 */
namespace Touchline.Engine;

/// <summary>Position, rotation and scale relative to a parent, with cached world maths.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentField;
    private Vector3 localPositionField;
    private Quaternion localRotationField = Quaternion.Identity;
    private Vector3 localScaleField = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// True while the cached matrix and rotation may lag behind the local values or an ancestor;
    /// only Refresh clears it.
    /// </summary>
    private bool worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionField;
        set
        {
            localPositionField = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            // Normalized so that the matrix built from it adds no scale of its own, and so that
            // Quaternion.Inverse undoes it.
            localRotationField = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set
        {
            localScaleField = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotationField);
        set => localRotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldMatrix.Translation;
        }
        // Depends on the parent's matrix only, so this transform's own rotation and scale do not
        // matter here.
        set => localPosition = parentField is null ? value : parentField.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies the scales axis by axis up to the root, ignoring rotation: 3 under a
            // parent of 2 gives 6. Below a rotated parent with uneven scale this only approximates
            // the real shape.
            var scale = localScaleField;
            for (var p = parentField; p is not null; p = p.parentField)
            {
                scale *= p.localScaleField;
            }

            return scale;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    /// <summary>
    /// A scale of 0 on some axis leaves the matrix without an inverse; the result is then the plain
    /// world offset, with no rotation or scale undone.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 point) =>
        Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? Vector3.Transform(point, inverse) : point - position;

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        position = worldPosition;
        rotation = worldRotationValue;
    }

    /// <summary>Turns the forward axis towards a world point, keeping the world up axis up.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - position;
        // A target closer than a millionth of a unit gives no usable direction, and normalizing a
        // zero vector would yield NaN, so the rotation stays as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        direction = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        // Rounding can leave Y just past 1, where Asin returns NaN, hence the clamp. Direction (1,
        // 0, 0) gives yaw 90 and pitch 0; straight up gives pitch -90, as a positive pitch tips
        // forward down.
        var pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * Mathf.Rad2Deg;
        rotation = Mathf.Euler(pitch, yaw, 0f);
    }

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationField * Mathf.Euler(eulerDegrees);

    /// <summary>
    /// Null makes this a root. With worldPositionStays the local values are recomputed to keep the
    /// world pose; otherwise they stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentField)
        {
            return;
        }

        // Walks up from the new parent; meeting this transform would close a loop, and the walks
        // up and down the hierarchy would then not end.
        for (var p = newParent; p is not null; p = p.parentField)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{name} cannot become a child of its own descendant");
            }
        }

        // Read before the links change, because these getters go through the current parent.
        var worldPosition = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        parentField?.children.Remove(this);
        parentField = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 2 under a parent of 4 becomes 0.5. An axis
            // where the parent is 0 keeps the world value instead of dividing by zero.
            localScaleField = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
            MarkDirty();
            position = worldPosition;
            rotation = worldRot;
        }
        else
        {
            MarkDirty();
        }

        OnParentSet(worldPositionStays);
        EngineLoop.OnParentChanged(gameObject);
    }

    /// <summary>Runs after the parent changed; layout transforms re-anchor themselves here.</summary>
    internal virtual void OnParentSet(bool worldPositionStays)
    {
    }

    /// <summary>
    /// Unlike SetParent, this keeps the local values, which now count as world values, and calls
    /// neither OnParentSet nor EngineLoop.
    /// </summary>
    internal void DetachChild(Transform child)
    {
        if (children.Remove(child))
        {
            child.parentField = null;
            child.MarkDirty();
        }
    }

    public int GetSiblingIndex() => parentField?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (parentField is null)
        {
            return;
        }

        parentField.children.Remove(this);
        parentField.children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parentField is null)
        {
            return;
        }

        parentField.children.Remove(this);
        // Clamped after the removal, when the list is one shorter: with three children, index 9
        // becomes 2, the last place.
        parentField.children.Insert(Math.Clamp(index, 0, parentField.children.Count), this);
    }

    /// <summary>
    /// Looks at direct children only, in sibling order, and returns the first match.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Takes the place of another transform on the same object: hierarchy and local values move over.</summary>
    internal virtual void TakeOver(Transform previous)
    {
        localPositionField = previous.localPositionField;
        localRotationField = previous.localRotationField;
        localScaleField = previous.localScaleField;
        parentField = previous.parentField;
        if (parentField is not null)
        {
            // Replaced at the same index, so the sibling order is kept.
            parentField.children[parentField.children.IndexOf(previous)] = this;
        }

        foreach (var child in previous.children)
        {
            child.parentField = this;
            children.Add(child);
        }

        // Cleared only after the loop, as changing the list while enumerating it would throw;
        // afterwards the two transforms share no children.
        previous.children.Clear();
        previous.parentField = null;
        MarkDirty();
    }

    /// <summary>Copies the local values of another transform; copies made by Instantiate use it.</summary>
    internal virtual void CopyLocalFrom(Transform source)
    {
        localPositionField = source.localPositionField;
        localRotationField = source.localRotationField;
        localScaleField = source.localScaleField;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        // Does not stop at a transform that is already dirty, since Version must rise on each
        // change throughout the subtree.
        worldDirty = true;
        Version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // Row-vector order: a point is scaled, then rotated, then moved, and the parent's matrix
        // follows on the right. Quaternions compose the other way round, so the parent's rotation
        // stands on the left below.
        var local = Matrix4x4.CreateScale(localScaleField) * Matrix4x4.CreateFromQuaternion(localRotationField) * Matrix4x4.CreateTranslation(localPositionField);
        if (parentField is null)
        {
            worldMatrix = local;
            worldRotation = localRotationField;
        }
        else
        {
            worldMatrix = local * parentField.localToWorldMatrix;
            // Normalized so that rounding errors do not build up down a deep hierarchy.
            worldRotation = Quaternion.Normalize(parentField.rotation * localRotationField);
        }

        worldDirty = false;
    }
}
