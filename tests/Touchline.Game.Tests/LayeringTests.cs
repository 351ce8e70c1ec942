/*
 * Checks through reflection that the game's top-level namespace folders do not depend on each
 * other in a circle and that Core depends on none of the others. FolderEdges walks the types of
 * the game assembly, asks UsedTypes what each one refers to, and keeps one example per pair of
 * folders. UsedTypes combines signatures, attributes and locals with the members BodyTokens finds
 * by walking a method's IL. Reaches then searches the resulting graph for a way back. Further
 * tests check the reader itself, since a reader that missed uses would let the layering tests pass
 * wrongly.
 */
using System.Reflection;
using System.Reflection.Emit;
using Touchline.Core;

namespace Touchline.Game.Tests;

/// <summary>
/// Reads what every type of the game assembly really uses (signatures, attributes, locals and the
/// tokens of its method bodies) and checks that the game folders depend on each other one way.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// Must stay above GameFolders: static fields are initialised in textual order, and GameFolders
    /// reads this one.
    /// </summary>
    private static readonly Assembly Game = typeof(AbstractEvent).Assembly;

    /// <summary>
    /// Takes the second namespace segment of the assembly's own types, so "Touchline.UI.Screens"
    /// yields "UI". A new folder joins the check as soon as it holds a type.
    /// </summary>
    private static readonly HashSet<string> GameFolders = Game.GetTypes()
        .Select(t => t.Namespace?.Split('.'))
        .Where(parts => parts is { Length: >= 2 } && parts[0] == "Touchline")
        .Select(parts => parts![1])
        .ToHashSet();

    [Fact]
    public void NoGameFolderIsReachedBackByAFolderItUses()
    {
        var edges = FolderEdges(Game);
        // An edge A to B lies on a cycle exactly when B can reach A, so each edge of a longer loop
        // is listed with its example, not just the one that closes it.
        var cycles = edges.Keys
            .Where(edge => Reaches(edges, edge.To, edge.From))
            .Select(edge => $"{edge.From} -> {edge.To} ({edges[edge]}), and {edge.To} leads back to {edge.From}")
            .Order()
            .ToArray();

        Assert.True(cycles.Length == 0, "folders in a cycle:\n" + string.Join("\n", cycles));
    }

    [Fact]
    public void CoreUsesNoOtherGameFolder()
    {
        var upward = FolderEdges(Game)
            .Where(pair => pair.Key.From == "Core")
            .Select(pair => $"Core -> {pair.Key.To} ({pair.Value})")
            .ToArray();

        Assert.True(upward.Length == 0, string.Join("\n", upward));
    }

    /// <summary>
    /// Run's signature mentions only object, so these three types can be found only by reading its
    /// IL: a type token, the declaring type of a called method, and a cast.
    /// </summary>
    [Fact]
    public void TheReaderSeesUsesThatOnlyAppearInsideMethodBodies()
    {
        // A type token, a static call and a cast name their types only in the body.
        var used = UsedTypes(typeof(BodyOnlyUses)).ToHashSet();

        Assert.Contains(typeof(Touchline.UI.Panel), used);
        Assert.Contains(typeof(Touchline.Localization.LocalizationManager), used);
        Assert.Contains(typeof(Touchline.Collection.Collectible), used);
    }

    [Theory]
    [InlineData("Touchline.Core", "Core")]
    [InlineData("Touchline.UI.Screens", "UI")]
    [InlineData("Touchline.Content.Icons", "Content")]
    [InlineData("Touchline", null)]
    [InlineData("Touchline.Game.Tests", null)]
    [InlineData(null, null)]
    public void ANamespaceBelongsToItsTopFolder(string? space, string? folder) =>
        Assert.Equal(folder, FolderOf(space));

    /// <summary>
    /// Run is never called; UsedTypes only reads its metadata and body.
    /// </summary>
    private sealed class BodyOnlyUses
    {
        public object Run(object value)
        {
            _ = typeof(Touchline.UI.Panel).Name;
            _ = Touchline.Localization.LocalizationManager.Localize("x");
            return (Touchline.Collection.Collectible)value;
        }
    }

    /// <summary>
    /// Value equality lets equal folder pairs share one dictionary key.
    /// </summary>
    private readonly record struct Edge(string From, string To);

    /// <summary>Each folder-to-folder use with one example of it.</summary>
    private static Dictionary<Edge, string> FolderEdges(Assembly assembly)
    {
        var edges = new Dictionary<Edge, string>();
        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type.Namespace);
            if (from is null)
            {
                continue;
            }

            foreach (var used in UsedTypes(type))
            {
                // Types of other assemblies count as having no folder, and uses within one folder
                // are dropped, so the graph has no edge from a folder to itself.
                var to = used.Assembly == assembly ? FolderOf(used.Namespace) : null;
                if (to is not null && to != from)
                {
                    // TryAdd keeps the first example found and ignores later ones for the same
                    // pair.
                    edges.TryAdd(new Edge(from, to), $"{Outermost(type).Name} uses {Outermost(used).Name}");
                }
            }
        }

        return edges;
    }

    /// <summary>
    /// Breadth-first search along the edges. Folders are queued only when first seen, so the search
    /// ends even when the graph has cycles.
    /// </summary>
    private static bool Reaches(Dictionary<Edge, string> edges, string start, string goal)
    {
        var seen = new HashSet<string> { start };
        var open = new Queue<string>([start]);
        while (open.TryDequeue(out var folder))
        {
            if (folder == goal)
            {
                return true;
            }

            foreach (var next in edges.Keys.Where(e => e.From == folder).Select(e => e.To))
            {
                if (seen.Add(next))
                {
                    open.Enqueue(next);
                }
            }
        }

        return false;
    }

    /// <summary>"Touchline.UI.Screens" is in folder UI; namespaces outside the game's folders have none.</summary>
    private static string? FolderOf(string? space)
    {
        var parts = space?.Split('.');
        if (parts is null || parts.Length < 2 || parts[0] != "Touchline")
        {
            return null;
        }

        // A matching prefix is not enough: "Touchline.Game.Tests" has "Game" as its second part,
        // which is not among the collected folders, so it gives null.
        return GameFolders.Contains(parts[1]) ? parts[1] : null;
    }

    /// <summary>
    /// Climbs from a nested type to its top-level type, so that messages name a class a reader can
    /// find.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it; without it, a derived type would
    /// also be blamed for what its base class uses.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Gathers references into one set. The type itself can end up in it, for instance through
    /// calls to its own methods, which does no harm because FolderEdges drops uses within a folder.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new HashSet<Type>();
        // Unpacks a type into its parts. A List of Panel[] adds the closed list, the open List
        // definition, the array and then Panel. Stopping at types already found also ends the
        // recursion for an open generic type, whose definition is itself.
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter || !found.Add(t))
            {
                return;
            }

            if (t.HasElementType)
            {
                Add(t.GetElementType());
            }

            if (t.IsGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var argument in t.GetGenericArguments())
                {
                    Add(argument);
                }
            }

            Add(t.DeclaringType);
        }

        void Attributes(MemberInfo member)
        {
            foreach (var data in member.CustomAttributes)
            {
                Add(data.AttributeType);
            }
        }

        Add(type.BaseType);
        // GetInterfaces also returns interfaces inherited from the base type, so these are charged
        // to the derived type too.
        foreach (var face in type.GetInterfaces())
        {
            Add(face);
        }

        Attributes(type);
        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType);
            Attributes(field);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            Add(property.PropertyType);
            Attributes(property);
        }

        foreach (var handler in type.GetEvents(Declared))
        {
            Add(handler.EventHandlerType);
        }

        // Property and event accessors are among the methods, so their bodies are read here as
        // well.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            Attributes(method);
            if (method is MethodInfo info)
            {
                Add(info.ReturnType);
            }

            foreach (var parameter in method.GetParameters())
            {
                Add(parameter.ParameterType);
            }

            foreach (var member in BodyTokens(method))
            {
                // A type token counts as itself; a field, method or constructor counts as the type
                // that declares it.
                Add(member as Type ?? member.DeclaringType);
                // A call such as AddComponent with a type argument names that type only in the
                // method's generic arguments; the declaring type alone would miss it.
                if (member is MethodInfo { IsGenericMethod: true } generic)
                {
                    foreach (var argument in generic.GetGenericArguments())
                    {
                        Add(argument);
                    }
                }

                if (member is FieldInfo field)
                {
                    Add(field.FieldType);
                }
            }

            // Methods without a body, such as abstract ones, return null here and contribute no
            // locals.
            foreach (var local in method.GetMethodBody()?.LocalVariables ?? [])
            {
                Add(local.LocalType);
            }
        }

        return found;
    }

    /// <summary>
    /// Built from the public static fields of OpCodes, so an instruction can be looked up by its
    /// numeric value while walking IL.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    /// <summary>The types, fields and methods a method body names through its tokens.</summary>
    private static IEnumerable<MemberInfo> BodyTokens(MethodBase method)
    {
        // Null for methods with no IL, such as abstract ones, which then yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code may refer to type parameters, and ResolveMember needs these
        // arguments to resolve them. Constructors report IsGenericMethod as false, so they pass
        // null for the method arguments.
        var typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE starts a two-byte instruction. Bytes FE 01 become 0xFE01, and the cast to short
            // gives the same negative number that OpCode.Value holds.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            var op = OpCodesByValue[value];
            // Each case must advance by the exact operand size; one wrong step and the next
            // operand byte would be read as an instruction.
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments)!;
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count followed by that many four-byte targets: with 3
                    // targets it takes 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    // The remaining operand kinds, such as long branch targets, 32-bit integers,
                    // string tokens and short floats, take four bytes.
                    at += 4;
                    break;
            }
        }
    }
}
