/*
 * Converts the token the reader stands on into a leaf value: an enum, a number, a colour or a
 * three-part vector. ReadValue chooses the method by the field's type, after it has handled null
 * and unwrapped nullable types, so these methods need no null case. Each one checks the token kind
 * before converting and leaves the reader on the last token of its value. Input that does not fit
 * is thrown through state.Fault, while an unsupported type or converter raises
 * NotSupportedException, which Read does not turn into a FieldJsonException.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Touchline.Engine.Platform;

// Leaf values: enums, numbers, colours and vectors.
public static partial class FieldJson
{
    private static object ReadEnum(ref Utf8JsonReader reader, Type type, Member? member, State state)
    {
        // The options and the member are asked first, so the type's own attribute is looked up
        // only when neither settles it.
        var byName = state.Options.EnumsByName || member?.EnumByName == true || EnumReadsByName(type);
        var numbers = !state.Options.EnumsByName;
        // A fraction or a number beyond the long range fails TryGetInt64 and ends in the fault
        // below. Enum.ToObject does not check that the number is a defined member.
        if (reader.TokenType == JsonTokenType.Number && numbers && reader.TryGetInt64(out var number))
        {
            return Enum.ToObject(type, number);
        }

        if (reader.TokenType == JsonTokenType.String && byName)
        {
            var name = reader.GetString()!;
            // Enum.TryParse also accepts digits in quotes, so with EnumsByName on, "3" or "-1"
            // must be turned away here; otherwise "3" reads like the number 3.
            var numeric = name.Length > 0 && (char.IsDigit(name[0]) || name[0] is '-' or '+');
            if ((numbers || !numeric) && Enum.TryParse(type, name, ignoreCase: true, out var value))
            {
                return value!;
            }
        }

        throw state.Fault(ref reader, WrongKind);
    }

    /// <summary>
    /// The answer is cached per type to spare repeated reflection. When ReadsByName throws, nothing
    /// is stored, so the next read of that type throws again.
    /// </summary>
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

        // Ignoring an unknown converter would read the enum by rules its type did not ask for, so
        // reading stops instead.
        throw new NotSupportedException($"{owner.Name}: converter {converter.Name} is not one the field reader knows");
    }

    /// <summary>
    /// NumbersFromText adds quoted numbers without refusing bare ones. Either way the result is
    /// boxed as the field's exact type.
    /// </summary>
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

        // Null marks a number the type cannot hold: 300 for a byte or 1.5 for an int becomes the
        // "whole number" fault below.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => reader.TryGetSingle(out var f) ? Finite(f, ref reader, state) : null,
            TypeCode.Double => reader.TryGetDouble(out var d) ? Finite(d, ref reader, state) : null,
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

    // The token reader turns a number too large for its type into infinity; no design value means that.
    private static T Finite<T>(T value, ref Utf8JsonReader reader, State state) where T : IFloatingPointIeee754<T> =>
        T.IsFinite(value) ? value : throw state.Fault(ref reader, OutOfRange);

    /// <summary>
    /// Returns null for text that does not fit. The invariant culture keeps "1.5" the same on every
    /// machine, and the styles refuse spaces and thousands separators. IsFinite is needed because
    /// float and double parsing accept "NaN" and turn "1e999" into infinity. Unsigned types allow
    /// no sign, so "+5" suits an int but not a byte.
    /// </summary>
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
            // The full stop is trimmed because FieldJsonException writes the line number straight
            // after the reason.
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

            // The count is tested before storing, so a fourth element faults instead of running
            // past the span. The token kind must come before TryGetSingle, which throws on
            // anything but a number.
            if (count == 3 || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value))
            {
                throw state.Fault(ref reader, VectorForm);
            }

            values[count++] = Finite(value, ref reader, state);
        }

        // A short array such as [1, 2] leaves the loop with count 2 and is refused here rather
        // than padded with zeros.
        return count == 3 ? new Vector3(values[0], values[1], values[2]) : throw state.Fault(ref reader, VectorForm);
    }
}
