/*
 * Clones a GameObject hierarchy in two passes inside one deferred-activation scope. CopyTree
 * builds the new objects and components, recording each original with its copy in a map and the
 * component pairs in a list. CopyFields then fills each pair, with Remap swapping references
 * through the map. The second pass needs the finished map, because a field may point at an object
 * that the walk reaches later.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Touchline.Engine;

/// <summary>
/// Copies an object tree: every component is built fresh (its field initialisers run), then its
/// designer fields are copied, with references into the copied tree pointing at the copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> designerFields = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        // Keys compare by reference, so a component type with its own Equals cannot make two
        // originals share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        GameObject root;
        using (EngineLoop.DeferActivation())
        {
            root = CopyTree(original, map, pairs);
            root.name = original.name + "(Clone)";
            foreach (var (source, copy) in pairs)
            {
                CopyFields(source, copy, map);
            }

            root.transform.SetParent(parent, false);
            // World placement follows parenting, so the given values hold whatever the parent's
            // own transform is.
            if (position is { } worldPosition)
            {
                root.transform.position = worldPosition;
            }

            if (rotation is { } worldRotation)
            {
                root.transform.rotation = worldRotation;
            }
        }

        return root;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        map[source] = copy;

        var sourceTransform = source.transform;
        // A derived transform type is recreated first, so that the local values and the map entry
        // below go to the transform the copy ends up with.
        if (sourceTransform.GetType() != typeof(Transform))
        {
            copy.AttachComponent((Component)Activator.CreateInstance(sourceTransform.GetType(), nonPublic: true)!);
        }

        copy.transform.CopyLocalFrom(sourceTransform);
        map[sourceTransform] = copy.transform;

        foreach (var component in source.Components)
        {
            if (component is Transform || component.destroyed)
            {
                continue;
            }

            // The type needs a parameterless constructor, public or not; without one
            // CreateInstance throws and the clone fails.
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            fresh.enabled = component.enabled;
            copy.AttachComponent(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }

        if (!source.activeSelf)
        {
            copy.SetActive(false);
        }

        for (var i = 0; i < sourceTransform.childCount; i++)
        {
            var child = CopyTree(sourceTransform.GetChild(i).gameObject, map, pairs);
            child.transform.SetParent(copy.transform, false);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(copy, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                // A reference into the cloned tree becomes its copy, while an object outside the
                // tree has no map entry and stays shared. An array of a child and an outside
                // object thus becomes a new array of the child's copy and that same outside
                // object.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Lists are owned by their component; a copy must not share one with the template.
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            // Value types are copied by the assignment, but an instance of another class, such as
            // a dictionary, is then shared by both components.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => designerFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walking up the base types with DeclaredOnly finds private fields of base classes, which
        // GetFields on the derived type would omit, and lists each field once. Component's own
        // fields stay out.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral)
                {
                    continue;
                }

                // A non-public field takes part only when marked; otherwise the copy keeps what
                // its constructor and initialisers set.
                if (field.IsPublic || field.IsDefined(typeof(SceneDataAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
