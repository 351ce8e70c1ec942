/*
 * Reads JSON arrays and objects into arrays, lists, dictionaries and class or struct instances.
 * Each method starts with the reader on the container's opening token and leaves it on the
 * matching closing one, and hands every value inside to ReadValue. Around each value the shared
 * State gets a path entry pushed and popped, so a fault can name the place.
 */
using System.Collections;
using System.Text.Json;

namespace Touchline.Engine.Platform;

// Containers: arrays, lists, dictionaries and objects.
public static partial class FieldJson
{
    private static Array ReadArray(ref Utf8JsonReader reader, Type type, State state)
    {
        var elementType = type.GetElementType()!;
        // The length is known only at the closing bracket, so the items are gathered first and
        // then copied into an array of exact size.
        var items = new List<object?>();
        ReadElements(ref reader, elementType, items, state);
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }

        return array;
    }

    private static object ReadList(ref Utf8JsonReader reader, Type type, State state)
    {
        var list = (IList)Activator.CreateInstance(type)!;
        var items = new List<object?>();
        ReadElements(ref reader, type.GetGenericArguments()[0], items, state);
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private static void ReadElements(ref Utf8JsonReader reader, Type elementType, List<object?> items, State state)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw state.Fault(ref reader, WrongKind);
        }

        while (true)
        {
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return;
            }

            // The count before adding is the index of the element about to be read.
            state.PushIndex(items.Count);
            items.Add(ReadValue(ref reader, elementType, null, state));
            // Not reached when reading throws, which does no harm to the message: Fault copies the
            // path into the exception as it is made.
            state.Pop();
        }
    }

    private static object ReadDictionary(ref Utf8JsonReader reader, Type type, State state)
    {
        var arguments = type.GetGenericArguments();
        if (arguments[0] != typeof(string))
        {
            throw new NotSupportedException($"the field reader reads dictionaries by text keys only, not {arguments[0].Name}");
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw state.Fault(ref reader, WrongKind);
        }

        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        while (true)
        {
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return dictionary;
            }

            var key = reader.GetString()!;
            state.PushName(key);
            Next(ref reader, state);
            // The indexer overwrites, so a repeated key keeps its last value: {"a":1,"a":2} gives
            // 2.
            dictionary[key] = ReadValue(ref reader, arguments[1], null, state);
            state.Pop();
        }
    }

    private static object ReadObject(ref Utf8JsonReader reader, Type type, State state)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw state.Fault(ref reader, WrongKind);
        }

        var shape = ShapeOf(type);
        // Without a marked constructor the instance exists from the start and is filled directly.
        // With one, arguments are gathered first and the instance is made after the closing brace.
        // A struct is held boxed, so its members can be set in place.
        var instance = shape.Constructor is null ? shape.Create() : null;
        var arguments = shape.Constructor is null ? null : shape.DefaultArguments();
        List<(Member Member, object? Value)>? later = null;
        while (true)
        {
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                break;
            }

            var name = reader.GetString()!;
            state.PushName(name);
            // Parameters go before members, so a read-only member can still get its value through
            // the constructor.
            if (arguments is not null && shape.Parameters!.TryGetValue(name, out var position))
            {
                Next(ref reader, state);
                arguments[position] = ReadValue(ref reader, shape.ParameterTypes![position], null, state);
            }
            else if (shape.Members.TryGetValue(name, out var member))
            {
                if (member.CanSet)
                {
                    Next(ref reader, state);
                    var value = ReadValue(ref reader, member.Type, member, state);
                    if (instance is not null)
                    {
                        // Members absent from the text keep what the constructor or initialisers
                        // gave them.
                        member.Set(instance, value);
                    }
                    else
                    {
                        (later ??= new()).Add((member, value));
                    }
                }
                else
                {
                    // A known member that cannot be set is passed over even when unknown names are
                    // refused. From a property name, Skip moves past the whole value, nested
                    // containers included.
                    reader.Skip();
                }
            }
            else if (state.Options.RefuseUnknownNames)
            {
                throw state.Fault(ref reader, "there is no field of this name here");
            }
            else
            {
                reader.Skip();
            }

            state.Pop();
        }

        if (instance is null)
        {
            // Parameters the text did not name still hold their defaults. The other members are
            // set afterwards in text order, so they win over what the constructor assigned and a
            // repeated name keeps its last value.
            instance = shape.Constructor!.Invoke(arguments);
            foreach (var (member, value) in later ?? Enumerable.Empty<(Member, object?)>())
            {
                member.Set(instance, value);
            }
        }

        return instance;
    }
}
