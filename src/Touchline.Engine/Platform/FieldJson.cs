using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Touchline.Engine.Platform;

/// <summary>
/// Reads JSON text into plain data classes, field by field, with the token reader and reflection
/// alone. The serializer's generic machinery costs a few hundred milliseconds of compiling on its
/// first use, which start-up cannot afford; the token reader and reflection come precompiled with
/// the runtime. It follows the serializer's rules for what it reads (public fields and settable
/// properties, the name, include, ignore and constructor attributes, a nested object replaces its
/// default rather than filling it) and reports a fault with its line and field.
/// </summary>
public static partial class FieldJson
{
    private const string WrongKind = "a value of the wrong kind for this field";
    private const string ColourForm = "a colour is written as \"#RRGGBB\" or \"#RRGGBBAA\"";
    private const string OutOfRange = "this number is too large";
    private const string VectorForm = "a vector is written as [x, y, z]";

    private static readonly ConcurrentDictionary<Type, Shape> shapes = new();
    private static readonly ConcurrentDictionary<Type, bool> enumsByName = new();

    private static readonly JsonReaderOptions readerOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The values of <paramref name="text"/>, or null when it holds only null.</summary>
    /// <exception cref="FieldJsonException">The text is not JSON, or a value does not fit its field.</exception>
    public static T? Read<T>(string text, FieldJsonOptions? options = null) where T : class =>
        (T?)Read(typeof(T), text, options);

    /// <inheritdoc cref="Read{T}"/>
    public static object? Read(Type type, string text, FieldJsonOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var state = new State(bytes, options ?? FieldJsonOptions.Plain);
        var reader = new Utf8JsonReader(bytes, readerOptions);
        try
        {
            Next(ref reader, state);
            var value = ReadValue(ref reader, type, null, state);

            // Anything but comments after the values is a fault of the token reader's own.
            reader.Read();
            return value;
        }
        catch (JsonException error)
        {
            throw new FieldJsonException((int)(error.LineNumber ?? 0) + 1, state.Path, ReaderReason(error.Message), error);
        }
    }

    /// <summary>Builds what reading <paramref name="type"/> needs ahead of time (a worker thread's head start).</summary>
    public static void Prepare(Type type)
    {
        var seen = new HashSet<Type>();
        Visit(type);

        void Visit(Type t)
        {
            if (!seen.Add(t) || IsLeaf(t))
            {
                return;
            }

            if (ElementOf(t) is { } element)
            {
                Visit(element);
                return;
            }

            foreach (var member in ShapeOf(t).Members.Values)
            {
                Visit(member.Type);
            }
        }
    }

    private static bool IsLeaf(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Color) || type == typeof(Vector3)
        || Nullable.GetUnderlyingType(type) is not null;

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return type.GetGenericArguments()[0];
            }

            if (definition == typeof(Dictionary<,>))
            {
                return type.GetGenericArguments()[1];
            }
        }

        return null;
    }

    private static void Next(ref Utf8JsonReader reader, State state)
    {
        if (!reader.Read())
        {
            throw state.Fault(ref reader, "the text ends too early");
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, Type type, Member? member, State state)
    {
        var options = state.Options;
        if (options.TextValues.TryGetValue(type, out var fromText))
        {
            return reader.TokenType switch
            {
                JsonTokenType.Null => fromText(null),
                JsonTokenType.String => fromText(reader.GetString()),
                _ => throw state.Fault(ref reader, "this field takes text in quotes"),
            };
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return reader.TokenType == JsonTokenType.Null ? null : ReadValue(ref reader, underlying, member, state);
        }

        if (reader.TokenType == JsonTokenType.Null)
        {
            return type.IsValueType ? throw state.Fault(ref reader, KindReason(type)) : null;
        }

        if (type == typeof(string))
        {
            return reader.TokenType == JsonTokenType.String ? reader.GetString() : throw state.Fault(ref reader, KindReason(type));
        }

        if (type == typeof(bool))
        {
            return reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw state.Fault(ref reader, KindReason(type)),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(ref reader, type, member, state);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(ref reader, type, state);
        }

        if (options.DesignValues && type == typeof(Color))
        {
            return ReadColour(ref reader, state);
        }

        if (options.DesignValues && type == typeof(Vector3))
        {
            return ReadVector(ref reader, state);
        }

        if (type.IsArray)
        {
            return ReadArray(ref reader, type, state);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(ref reader, type, state);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return ReadDictionary(ref reader, type, state);
        }

        return ReadObject(ref reader, type, state);
    }

    private static string KindReason(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "this field takes a number",
        TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 or TypeCode.Byte or TypeCode.SByte
            or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => "this field takes a whole number",
        TypeCode.Boolean => "this field takes true or false",
        TypeCode.String => "this field takes text in quotes",
        _ => WrongKind,
    };

    // The token reader appends the place to its messages; the fault carries it separately.
    private static string ReaderReason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }

    private static Shape ShapeOf(Type type) => shapes.GetOrAdd(type, static t => new Shape(t));
}
