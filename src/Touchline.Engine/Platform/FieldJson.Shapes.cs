/*
 * Supplies the reader's bookkeeping and its reflected view of types. State carries the options,
 * the text's bytes and the path to the current value, from which Fault builds an exception with
 * line, path and reason. Shape finds a type's readable members and settles how to make an
 * instance, either through a constructor marked with JsonConstructor or without arguments. Member
 * wraps one field or property so that ReadObject can set both alike. Types that cannot be built
 * are refused when their Shape is made, before any of their members are read.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Touchline.Engine.Platform;

// What the reader keeps while it reads and what it knows of a type.
public static partial class FieldJson
{
    /// <summary>The path to the value being read and the text's bytes, for faults.</summary>
    private sealed class State
    {
        private readonly byte[] bytes;
        /// <summary>
        /// Works as a stack: each push needs one Pop once the value has been read.
        /// </summary>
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
                    // Names are joined by dots and indexes attach directly: "players", "[3]",
                    // "name" becomes players[3].name.
                    if (part[0] != '[' && text.Length > 0)
                    {
                        text.Append('.');
                    }

                    text.Append(part);
                }

                return text.ToString();
            }
        }

        /// <summary>
        /// An empty name is stored as two quotes, because Path looks at the first character of
        /// every part.
        /// </summary>
        public void PushName(string name) => path.Add(name.Length == 0 ? "''" : name);

        public void PushIndex(int index) => path.Add($"[{index.ToString(CultureInfo.InvariantCulture)}]");

        public void Pop() => path.RemoveAt(path.Count - 1);

        public FieldJsonException Fault(ref Utf8JsonReader reader, string reason)
        {
            // Start of the current token in the text, limited to its length so the slice below
            // stays in range.
            var end = (int)Math.Min(reader.TokenStartIndex, bytes.Length);
            var line = bytes.AsSpan(0, end).Count((byte)'\n') + 1;
            return new FieldJsonException(line, Path, reason);
        }
    }

    /// <summary>One field or property the reader may set.</summary>
    private sealed class Member
    {
        /// <summary>
        /// Exactly one of these two is set, depending on the constructor used, and Set relies on
        /// that.
        /// </summary>
        private readonly FieldInfo? field;
        private readonly PropertyInfo? property;

        public Member(FieldInfo field, bool marked)
        {
            this.field = field;
            Name = field.Name;
            Type = field.FieldType;
            // A readonly field is listed but not set; ReadObject skips its value.
            CanSet = !field.IsInitOnly;
            // True when the converter on the member or the enum type itself asks for names. An
            // unmarked member spares the attribute lookup.
            EnumByName = ReadsByName(marked ? field.GetCustomAttribute<JsonConverterAttribute>() : null, field.DeclaringType!)
                || (Type.IsEnum && EnumReadsByName(Type));
        }

        public Member(PropertyInfo property, bool marked, bool include)
        {
            this.property = property;
            Name = property.Name;
            Type = property.PropertyType;
            // A non-public setter counts only when the property carries JsonInclude; without any
            // setter the property cannot be set.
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
        /// <summary>
        /// One value per constructor parameter, kept as a template that DefaultArguments copies.
        /// </summary>
        private readonly object?[]? defaults;

        public Shape(Type type)
        {
            this.type = type;
            if (type.IsAbstract || type.IsInterface)
            {
                throw new NotSupportedException($"the field reader cannot make a {type.Name}");
            }

            Members = FindMembers(type);
            // Non-public constructors are searched too, so a private one can be marked for
            // reading.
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
                    // The parameter matches the member's code name in any case, but is stored
                    // under the member's key in the text. A parameter speed and a member Speed
                    // renamed to "v" are therefore reached by "v" only.
                    var owner = Members.FirstOrDefault(m => string.Equals(m.Value.Name, name, StringComparison.OrdinalIgnoreCase));
                    if (owner.Value is null)
                    {
                        // Without a member there would be no name by which the text could reach
                        // the parameter.
                        throw new NotSupportedException($"{type.Name}: constructor parameter {name} has no member of its name");
                    }

                    Parameters[owner.Key] = i;
                    var parameterType = parameters[i].ParameterType;
                    // A declared default comes first, then the zero value of a value type, then
                    // null, so a missing name still leaves a usable argument.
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

        /// <summary>
        /// Copied for each object, since ReadObject writes into the array and values would
        /// otherwise carry over to the next one.
        /// </summary>
        public object?[] DefaultArguments() => (object?[])defaults!.Clone();

        private static Dictionary<string, Member> FindMembers(Type type)
        {
            // DeclaredOnly limits each look to one level; the loop climbs the base types itself
            // and so also reaches their private members marked with JsonInclude.
            const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            var members = new Dictionary<string, Member>(StringComparer.Ordinal);
            // Runs from the type up to its bases, and TryAdd keeps the first entry, so a derived
            // member hides a base member of the same name.
            for (var level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
            {
                foreach (var field in level.GetFields(declared))
                {
                    // Most members carry no attribute at all; one look spares the four specific ones.
                    var marked = field.IsDefined(typeof(Attribute), inherit: false);
                    var include = marked && field.IsDefined(typeof(JsonIncludeAttribute));
                    // JsonIgnore wins over JsonInclude. No name written in C# can hold '<', so the
                    // hidden fields behind automatic properties stay out.
                    if ((field.IsPublic || include) && !(marked && field.IsDefined(typeof(JsonIgnoreAttribute))) && !field.Name.Contains('<', StringComparison.Ordinal))
                    {
                        members.TryAdd(NameOf(field, marked), new Member(field, marked));
                    }
                }

                foreach (var property in level.GetProperties(declared))
                {
                    var marked = property.IsDefined(typeof(Attribute), inherit: false);
                    var include = marked && property.IsDefined(typeof(JsonIncludeAttribute));
                    // Indexers are left out because they need arguments. A property with a getter
                    // but no setter is still listed, so its name counts as known.
                    if (property.GetIndexParameters().Length == 0 && property.GetMethod is { } getter
                        && (getter.IsPublic || include) && !(marked && property.IsDefined(typeof(JsonIgnoreAttribute))))
                    {
                        members.TryAdd(NameOf(property, marked), new Member(property, marked, include));
                    }
                }
            }

            return members;
        }

        /// <summary>
        /// The name from JsonPropertyName replaces the code name as the key; matching against the
        /// text is case-sensitive.
        /// </summary>
        private static string NameOf(MemberInfo member, bool marked) =>
            (marked ? member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name : null) ?? member.Name;
    }
}
