/*
 * Turns the text a script writes for a target into a live object, by reflection over the running
 * scene. Resolve splits the text with one pattern, has FindComponent pick the owning component,
 * then reads the named field and, if an index is given, one list element. A target that cannot be
 * resolved comes back as null with an error text, which ScriptRunner puts in its report. Type
 * lookups are shared between calls through a static dictionary, filled as names are asked for.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Touchline.Desktop.Scripting;

/// <summary>
/// Finds what a script names: "Type" is the single active component of that type, "Type.field" what
/// one of its fields refers to, and "Type.field[i]" an element of an array or list field.
/// </summary>
public static partial class ScriptTarget
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly Dictionary<string, Type?> typesByName = new(StringComparer.Ordinal);

    /// <summary>
    /// Checks the spelling only; a well-formed target may still name no existing type or field.
    /// </summary>
    public static bool IsWellFormed(string target) => TargetPattern().IsMatch(target);

    /// <summary>The component of the single active one of the named type; an error text when there is not exactly one.</summary>
    public static Component? FindComponent(string typeName, out string? error)
    {
        var type = FindType(typeName);
        if (type is null)
        {
            error = $"no component type {typeName}";
            return null;
        }

        // IsInstanceOfType accepts subclasses too, so one active component of each of two
        // subclasses makes their base type ambiguous: Length is 2 and the lookup fails.
        var found = GameObject.FindObjectsOfType<Component>().Where(c => type.IsInstanceOfType(c) && c.isActiveAndEnabled).ToArray();
        if (found.Length != 1)
        {
            error = found.Length == 0 ? $"no active {typeName}" : $"{found.Length} active {typeName}, expected one";
            return null;
        }

        error = null;
        return found[0];
    }

    /// <summary>Whether the target is a bare type name of which components exist, all of them switched off.</summary>
    public static bool IsSwitchedOff(string target)
    {
        var match = TargetPattern().Match(target);
        if (!match.Success || match.Groups["field"].Success || FindType(match.Groups["type"].Value) is not { } type)
        {
            return false;
        }

        var all = GameObject.FindObjectsOfType<Component>(includeInactive: true).Where(type.IsInstanceOfType).ToArray();
        // All is true for an empty array, so the length test keeps "none exist" from counting as
        // "switched off".
        return all.Length > 0 && all.All(c => !c.isActiveAndEnabled);
    }

    /// <summary>What the target names: a component, or the value of the named field.</summary>
    public static object? Resolve(string target, out string? error)
    {
        var match = TargetPattern().Match(target);
        if (!match.Success)
        {
            error = $"\"{target}\" is not a target";
            return null;
        }

        var owner = FindComponent(match.Groups["type"].Value, out error);
        // Two cases leave here: no owner, with the error already set by FindComponent, or a bare
        // type name, where the component itself is the answer and error is null.
        if (owner is null || !match.Groups["field"].Success)
        {
            return owner;
        }

        var fieldName = match.Groups["field"].Value;
        var field = FindField(owner.GetType(), fieldName);
        if (field is null)
        {
            error = $"{owner.GetType().Name} has no field {fieldName}";
            return null;
        }

        var value = field.GetValue(owner);
        if (match.Groups["index"].Success)
        {
            // The pattern lets only digits through, so the index cannot be negative and only the
            // upper bound needs checking; a number too large for int throws, which ScriptRunner
            // reports as a failed step.
            var index = int.Parse(match.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (value is not IList list)
            {
                error = $"{owner.GetType().Name}.{fieldName} is not a list";
                return null;
            }

            if (index >= list.Count)
            {
                error = $"{owner.GetType().Name}.{fieldName} has {list.Count} elements, no [{index}]";
                return null;
            }

            value = list[index];
        }

        // A field can still hold a reference to an object the scene has destroyed, so that counts
        // as unset just like null. An empty list element ends here as well.
        if (value is null || value is Component { IsDestroyed: true } || value is GameObject { IsDestroyed: true })
        {
            error = $"{target} is not set";
            return null;
        }

        return value;
    }

    /// <summary>The scene object behind a resolved target, when it is one.</summary>
    public static GameObject? ObjectOf(object? value) => value switch
    {
        GameObject gameObject => gameObject,
        Component component => component.gameObject,
        _ => null,
    };

    private static FieldInfo? FindField(Type type, string name)
    {
        // Reflection does not return a base class's private fields when asked on the derived type,
        // so each level is searched by itself. Starting at the most derived one lets a field that
        // hides a base field win.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, FieldFlags | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field;
            }
        }

        return null;
    }

    private static Type? FindType(string name)
    {
        if (typesByName.TryGetValue(name, out var known))
        {
            return known;
        }

        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !(assembly.GetName().Name ?? string.Empty).StartsWith("Touchline", StringComparison.Ordinal))
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException error)
            {
                // When some types fail to load, the exception's array has null in their places;
                // the ones that did load are still searched.
                types = error.Types.Where(t => t is not null).ToArray()!;
            }

            // Matches the simple name without its namespace; with duplicates, the first assembly
            // in the domain's order wins.
            found ??= types.FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));
        }

        // A miss is stored as null too, so a name not found once is not searched for again, even
        // if another assembly loads later.
        typesByName[name] = found;
        return found;
    }

    [GeneratedRegex(@"^(?<type>[A-Za-z_][A-Za-z0-9_]*)(\.(?<field>[A-Za-z_][A-Za-z0-9_]*)(\[(?<index>[0-9]+)\])?)?$")]
    private static partial Regex TargetPattern();
}
