/*
 * Keeps an object's components and passes its lifecycle changes to EngineLoop. The constructor
 * registers the object, so the static finders can see it at once, and AttachComponent and
 * SetActive may run hooks before they return. Child and parent searches walk the Transform tree,
 * while scene-wide ones scan the loop's registry. Destroying inside a frame only queues the
 * removal, so until the frame ends the object still turns up in searches.
 */
using System.Reflection;

namespace Touchline.Engine;

/// <summary>A node of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// Includes the transform, so component lookups can find it like any other component.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelfField = true;
    private Transform transformField;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        // The transform is attached and listed before Register, so code that walks the registry
        // finds one on each object.
        transformField = new Transform();
        transformField.Attach(this);
        components.Add(transformField);
        EngineLoop.Register(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform => transformField;

    public bool activeSelf => activeSelfField;

    /// <summary>
    /// Cached combination of the object's own flag and its parent's cached value.
    /// CollectActivityChanges rewrites it on a change; nothing is computed on read.
    /// </summary>
    public bool activeInHierarchy { get; internal set; } = true;

    /// <summary>True once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool pendingDestroy;

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // Checked before anything is created, so a wrong type leaves the object unchanged.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        // Non-public parameterless constructors are accepted; a type without a parameterless
        // constructor makes CreateInstance throw.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        if (component is Transform replacement)
        {
            // A specialised transform (a UI rectangle) takes the place of the plain one.
            replacement.TakeOver(transformField);
            // The new transform takes the old one's slot, so the order of components holds. The
            // early return skips the hook scan and OnComponentAdded, so a transform gets no Awake
            // or update calls.
            components[components.IndexOf(transformField)] = replacement;
            transformField = replacement;
            return;
        }

        // Must be set before OnComponentAdded, because AwakeComponent reads the hooks to choose
        // the update lists.
        component.hooks = HookScanner.For(component.GetType());
        components.Add(component);
        // On an active object with no deferral scope open, Awake and OnEnable run inside this
        // call, so the caller gets back a component that is already awake.
        EngineLoop.OnComponentAdded(this, component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            // The first match in list order wins, whether enabled or not. The constraint on T is
            // only class, so an interface works too.
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, since nothing beneath it can be active in
        // the hierarchy.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var t = transform;
        // Depth first: for a root with children A and B, where A has a child C, the order is root,
        // A, C, B.
        for (var i = 0; i < t.childCount; i++)
        {
            var inChild = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (inChild is not null)
            {
                return inChild;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with the object itself and ignores whether the objects on the way up
        // are active.
        for (var t = transform; t is not null; t = t.parent)
        {
            var match = t.gameObject.GetComponent<T>();
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelfField == value)
        {
            return;
        }

        // Below an inactive parent only this flag changes: activeInHierarchy stays false and no
        // hook runs until the parent becomes active.
        activeSelfField = value;
        EngineLoop.OnActiveChanged(this);
    }

    /// <summary>Calls every method of that name without parameters on the object's components (animation events use it).</summary>
    public void SendMessage(string methodName)
    {
        // Walks a copy, because the called methods may add or remove components.
        foreach (var component in components.ToArray())
        {
            // The empty type list picks the overload without parameters. Reflection does not
            // return private methods declared on a base class, so those are passed over.
            var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null)
            {
                continue;
            }

            // An exception from the method arrives wrapped in TargetInvocationException and goes
            // straight to the caller, not through the loop's ExceptionPolicy.
            var result = method.Invoke(component, null);
            // Calling an iterator method only creates the iterator, so its body runs only if it is
            // started as a coroutine here; on an inactive or disabled component it is dropped.
            if (result is System.Collections.IEnumerator routine && component.isActiveAndEnabled)
            {
                component.StartCoroutine(routine);
            }
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectOwn<T>(List<T> found) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                found.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        CollectOwn(found);
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
        }
    }

    // Scene-wide helpers.

    public static GameObject? Find(string name)
    {
        // Scans in registration order, so among objects of the same name the one registered first
        // wins.
        foreach (var candidate in EngineLoop.Objects)
        {
            if (candidate.activeInHierarchy && !candidate.IsDestroyed && candidate.name == name)
            {
                return candidate;
            }
        }

        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var candidate in EngineLoop.Objects)
        {
            if (candidate.activeInHierarchy && !candidate.IsDestroyed && candidate.CompareTag(tag))
            {
                return candidate;
            }
        }

        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var candidate in EngineLoop.Objects)
        {
            if (candidate.activeInHierarchy && !candidate.IsDestroyed && candidate.CompareTag(tag))
            {
                found.Add(candidate);
            }
        }

        return found.ToArray();
    }

    /// <summary>
    /// A null list makes Search stop at the first match instead of collecting.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Search<T>(includeInactive, null);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Search(includeInactive, found);
        return found.ToArray();
    }

    /// <summary>
    /// The components the finders see, in object order: live ones, and unless told otherwise only
    /// enabled ones on active objects. Returns the first, or collects them all into <paramref name="all"/>.
    /// </summary>
    private static T? Search<T>(bool includeInactive, List<T>? all) where T : class
    {
        foreach (var candidate in EngineLoop.Objects)
        {
            if (candidate.IsDestroyed || (!includeInactive && !candidate.activeInHierarchy))
            {
                continue;
            }

            foreach (var component in candidate.components)
            {
                // Stricter than GetComponent: a disabled component is passed over unless
                // includeInactive is set.
                if (component is T match && !component.destroyed && (includeInactive || component.enabled))
                {
                    if (all is null)
                    {
                        return match;
                    }

                    all.Add(match);
                }
            }
        }

        return null;
    }

    /// <summary>Removes the object, its children and their components at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed || target.pendingDestroy)
        {
            return;
        }

        EngineLoop.QueueDestroy(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        // A transform cannot be destroyed alone, since the object and the tree searches depend on
        // it; it goes with its object.
        if (target is null || target.destroyed || target is Transform)
        {
            return;
        }

        EngineLoop.QueueDestroy(target);
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, position, rotation);

    public override string ToString() => name;
}
