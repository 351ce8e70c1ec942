using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Touchline.Engine.Platform;

/// <summary>
/// Reads JSON text into plain data classes, field by field, with the token reader and reflection
/// alone. The serializer's generic machinery costs a few hundred milliseconds of compiling on its
/// first use, which start-up cannot afford; the token reader and reflection come precompiled with
/// the runtime. It follows the serializer's rules for what it reads (public fields and settable
/// properties, the name, include, ignore and constructor attributes, a nested object replaces its
/// default rather than filling it) and reports a fault with its line and field.
/// </summary>
public static class FieldJson
{
    private const string WrongKind = "a value of the wrong kind for this field";
    private const string ColourForm = "a colour is written as \"#RRGGBB\" or \"#RRGGBBAA\"";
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

    private static object ReadEnum(ref Utf8JsonReader reader, Type type, Member? member, State state)
    {
        var byName = state.Options.EnumsByName || member?.EnumByName == true || EnumReadsByName(type);
        var numbers = !state.Options.EnumsByName;
        if (reader.TokenType == JsonTokenType.Number && numbers && reader.TryGetInt64(out var number))
        {
            return Enum.ToObject(type, number);
        }

        if (reader.TokenType == JsonTokenType.String && byName)
        {
            var name = reader.GetString()!;
            var numeric = name.Length > 0 && (char.IsDigit(name[0]) || name[0] is '-' or '+');
            if ((numbers || !numeric) && Enum.TryParse(type, name, ignoreCase: true, out var value))
            {
                return value!;
            }
        }

        throw state.Fault(ref reader, WrongKind);
    }

    private static bool EnumReadsByName(Type type) => enumsByName.GetOrAdd(type, static t => ReadsByName(t.GetCustomAttribute<JsonConverterAttribute>(), t));

    private static bool ReadsByName(JsonConverterAttribute? attribute, Type owner)
    {
        if (attribute?.ConverterType is not { } converter)
        {
            return false;
        }

        if (converter == typeof(JsonStringEnumConverter)
            || (converter.IsGenericType && converter.GetGenericTypeDefinition() == typeof(JsonStringEnumConverter<>)))
        {
            return true;
        }

        throw new NotSupportedException($"{owner.Name}: converter {converter.Name} is not one the field reader knows");
    }

    private static object ReadNumber(ref Utf8JsonReader reader, Type type, State state)
    {
        if (reader.TokenType == JsonTokenType.String && state.Options.NumbersFromText)
        {
            if (ParseNumber(reader.GetString()!, type) is { } parsed)
            {
                return parsed;
            }

            throw state.Fault(ref reader, KindReason(type));
        }

        if (reader.TokenType != JsonTokenType.Number)
        {
            throw state.Fault(ref reader, KindReason(type));
        }

        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => reader.TryGetSingle(out var f) ? f : null,
            TypeCode.Double => reader.TryGetDouble(out var d) ? d : null,
            TypeCode.Decimal => reader.TryGetDecimal(out var m) ? m : null,
            TypeCode.Int32 => reader.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => reader.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => reader.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => reader.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => reader.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => reader.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => reader.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => reader.TryGetUInt64(out var ul) ? ul : null,
            _ => throw new NotSupportedException($"the field reader does not read {type.Name}"),
        };
        return value ?? throw state.Fault(ref reader, KindReason(type));
    }

    private static object? ParseNumber(string text, Type type)
    {
        const NumberStyles real = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        var culture = CultureInfo.InvariantCulture;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => float.TryParse(text, real, culture, out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => double.TryParse(text, real, culture, out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => decimal.TryParse(text, real, culture, out var m) ? m : null,
            TypeCode.Int32 => int.TryParse(text, NumberStyles.AllowLeadingSign, culture, out var i) ? i : null,
            TypeCode.Int64 => long.TryParse(text, NumberStyles.AllowLeadingSign, culture, out var l) ? l : null,
            TypeCode.Int16 => short.TryParse(text, NumberStyles.AllowLeadingSign, culture, out var s) ? s : null,
            TypeCode.Byte => byte.TryParse(text, NumberStyles.None, culture, out var b) ? b : null,
            TypeCode.SByte => sbyte.TryParse(text, NumberStyles.AllowLeadingSign, culture, out var sb) ? sb : null,
            TypeCode.UInt16 => ushort.TryParse(text, NumberStyles.None, culture, out var us) ? us : null,
            TypeCode.UInt32 => uint.TryParse(text, NumberStyles.None, culture, out var ui) ? ui : null,
            TypeCode.UInt64 => ulong.TryParse(text, NumberStyles.None, culture, out var ul) ? ul : null,
            _ => null,
        };
    }

    private static Color ReadColour(ref Utf8JsonReader reader, State state)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw state.Fault(ref reader, ColourForm);
        }

        try
        {
            return Color.FromHex(reader.GetString()!);
        }
        catch (FormatException error)
        {
            throw state.Fault(ref reader, error.Message.TrimEnd('.'));
        }
    }

    private static Vector3 ReadVector(ref Utf8JsonReader reader, State state)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw state.Fault(ref reader, VectorForm);
        }

        Span<float> values = stackalloc float[3];
        var count = 0;
        while (true)
        {
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                break;
            }

            if (count == 3 || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value))
            {
                throw state.Fault(ref reader, VectorForm);
            }

            values[count++] = value;
        }

        return count == 3 ? new Vector3(values[0], values[1], values[2]) : throw state.Fault(ref reader, VectorForm);
    }

    private static Array ReadArray(ref Utf8JsonReader reader, Type type, State state)
    {
        var elementType = type.GetElementType()!;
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

            state.PushIndex(items.Count);
            items.Add(ReadValue(ref reader, elementType, null, state));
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
                        member.Set(instance, value);
                    }
                    else
                    {
                        (later ??= new()).Add((member, value));
                    }
                }
                else
                {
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
            instance = shape.Constructor!.Invoke(arguments);
            foreach (var (member, value) in later ?? Enumerable.Empty<(Member, object?)>())
            {
                member.Set(instance, value);
            }
        }

        return instance;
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

    /// <summary>The path to the value being read and the text's bytes, for faults.</summary>
    private sealed class State
    {
        private readonly byte[] bytes;
        private readonly List<string> path = new();

        public State(byte[] bytes, FieldJsonOptions options)
        {
            this.bytes = bytes;
            Options = options;
        }

        public FieldJsonOptions Options { get; }

        public string Path
        {
            get
            {
                var text = new StringBuilder();
                foreach (var part in path)
                {
                    if (part[0] != '[' && text.Length > 0)
                    {
                        text.Append('.');
                    }

                    text.Append(part);
                }

                return text.ToString();
            }
        }

        public void PushName(string name) => path.Add(name.Length == 0 ? "''" : name);

        public void PushIndex(int index) => path.Add($"[{index.ToString(CultureInfo.InvariantCulture)}]");

        public void Pop() => path.RemoveAt(path.Count - 1);

        public FieldJsonException Fault(ref Utf8JsonReader reader, string reason)
        {
            var end = (int)Math.Min(reader.TokenStartIndex, bytes.Length);
            var line = bytes.AsSpan(0, end).Count((byte)'\n') + 1;
            return new FieldJsonException(line, Path, reason);
        }
    }

    /// <summary>One field or property the reader may set.</summary>
    private sealed class Member
    {
        private readonly FieldInfo? field;
        private readonly PropertyInfo? property;

        public Member(FieldInfo field, bool marked)
        {
            this.field = field;
            Name = field.Name;
            Type = field.FieldType;
            CanSet = !field.IsInitOnly;
            EnumByName = ReadsByName(marked ? field.GetCustomAttribute<JsonConverterAttribute>() : null, field.DeclaringType!)
                || (Type.IsEnum && EnumReadsByName(Type));
        }

        public Member(PropertyInfo property, bool marked, bool include)
        {
            this.property = property;
            Name = property.Name;
            Type = property.PropertyType;
            CanSet = property.SetMethod is { } setter && (setter.IsPublic || include);
            EnumByName = ReadsByName(marked ? property.GetCustomAttribute<JsonConverterAttribute>() : null, property.DeclaringType!)
                || (Type.IsEnum && EnumReadsByName(Type));
        }

        /// <summary>The member's own name in the code.</summary>
        public string Name { get; }

        public Type Type { get; }

        public bool CanSet { get; }

        public bool EnumByName { get; }

        public void Set(object instance, object? value)
        {
            if (field is not null)
            {
                field.SetValue(instance, value);
            }
            else
            {
                property!.SetValue(instance, value);
            }
        }
    }

    /// <summary>What the reader knows of a class or struct: its members by name and how to make one.</summary>
    private sealed class Shape
    {
        private readonly Type type;
        private readonly object?[]? defaults;

        public Shape(Type type)
        {
            this.type = type;
            if (type.IsAbstract || type.IsInterface)
            {
                throw new NotSupportedException($"the field reader cannot make a {type.Name}");
            }

            Members = FindMembers(type);
            Constructor = type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .FirstOrDefault(c => c.IsDefined(typeof(JsonConstructorAttribute)));
            if (Constructor is not null)
            {
                // As the serializer does: a parameter belongs to the member of its name in any case,
                // and the file reaches it through that member's own name.
                var parameters = Constructor.GetParameters();
                ParameterTypes = Array.ConvertAll(parameters, p => p.ParameterType);
                Parameters = new Dictionary<string, int>(StringComparer.Ordinal);
                defaults = new object?[parameters.Length];
                for (var i = 0; i < parameters.Length; i++)
                {
                    var name = parameters[i].Name!;
                    var owner = Members.FirstOrDefault(m => string.Equals(m.Value.Name, name, StringComparison.OrdinalIgnoreCase));
                    if (owner.Value is null)
                    {
                        throw new NotSupportedException($"{type.Name}: constructor parameter {name} has no member of its name");
                    }

                    Parameters[owner.Key] = i;
                    var parameterType = parameters[i].ParameterType;
                    defaults[i] = parameters[i].HasDefaultValue ? parameters[i].DefaultValue
                        : parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
                }
            }
            else if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new NotSupportedException($"the field reader needs a public constructor without parameters on {type.Name}");
            }
        }

        public IReadOnlyDictionary<string, Member> Members { get; }

        public ConstructorInfo? Constructor { get; }

        /// <summary>The constructor's parameters by the names the file uses, when it has one marked for reading.</summary>
        public Dictionary<string, int>? Parameters { get; }

        public Type[]? ParameterTypes { get; }

        public object Create() => Activator.CreateInstance(type)!;

        public object?[] DefaultArguments() => (object?[])defaults!.Clone();

        private static Dictionary<string, Member> FindMembers(Type type)
        {
            const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            var members = new Dictionary<string, Member>(StringComparer.Ordinal);
            for (var level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
            {
                foreach (var field in level.GetFields(declared))
                {
                    // Most members carry no attribute at all; one look spares the four specific ones.
                    var marked = field.IsDefined(typeof(Attribute), inherit: false);
                    var include = marked && field.IsDefined(typeof(JsonIncludeAttribute));
                    if ((field.IsPublic || include) && !(marked && field.IsDefined(typeof(JsonIgnoreAttribute))) && !field.Name.Contains('<', StringComparison.Ordinal))
                    {
                        members.TryAdd(NameOf(field, marked), new Member(field, marked));
                    }
                }

                foreach (var property in level.GetProperties(declared))
                {
                    var marked = property.IsDefined(typeof(Attribute), inherit: false);
                    var include = marked && property.IsDefined(typeof(JsonIncludeAttribute));
                    if (property.GetIndexParameters().Length == 0 && property.GetMethod is { } getter
                        && (getter.IsPublic || include) && !(marked && property.IsDefined(typeof(JsonIgnoreAttribute))))
                    {
                        members.TryAdd(NameOf(property, marked), new Member(property, marked, include));
                    }
                }
            }

            return members;
        }

        private static string NameOf(MemberInfo member, bool marked) =>
            (marked ? member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name : null) ?? member.Name;
    }
}
