using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Touchline.Engine.Storage;

namespace Touchline.Save;

/// <summary>
/// Writes one savable set as an indented JSON array under its store key, and reads it back.
/// Every element records its concrete class; elements whose class is gone are dropped on reading.
/// </summary>
public class SavableSetSerializer
{
    private static JsonSerializerSettings? jsonSerializerSettings;

    private readonly string key;

    public SavableSetSerializer(string key)
    {
        this.key = key;
        TryInitializeSerializer();
    }

    public string Key => key;

    public void TryInitializeSerializer()
    {
        if (jsonSerializerSettings is not null)
        {
            return;
        }

        // A start-up warm-up may get here from a worker thread while the main thread does too; one wins.
        Interlocked.CompareExchange(ref jsonSerializerSettings, new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.Auto,
            Formatting = Formatting.Indented,
            NullValueHandling = NullValueHandling.Ignore,
            SerializationBinder = new MissingTypeSerializationBinder(new DefaultSerializationBinder()),
            Error = HandleDeserializationError,
            ContractResolver = new PascalCaseNameContractResolver(),
        }, null);
    }

    /// <summary>
    /// Reads and writes a throwaway document holding one of every savable class, touching no store,
    /// so the serializer's contracts are built (and its code compiled) before the first real load.
    /// </summary>
    public static void Warm()
    {
        new SavableSetSerializer(string.Empty).TryInitializeSerializer();
        var document = new StringBuilder("[");
        foreach (var type in typeof(Savable).Assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Savable)) && !type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                document.Append(CultureInfo.InvariantCulture, $"{{\"$type\": \"{type.FullName}, {type.Assembly.GetName().Name}\"}},");
            }
        }

        document.Append(']');
        var serializer = JsonSerializer.Create(Settings);
        using var reader = new JsonTextReader(new StringReader(document.ToString()));
        var savables = serializer.Deserialize<HashSet<Savable>>(reader);
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        serializer.Serialize(writer, savables, typeof(HashSet<Savable>));
    }

    public void Serialize(HashSet<Savable> savables)
    {
        var text = new StringBuilder();
        // The document uses bare line feeds whatever the platform's own line ending is.
        using (var writer = new StringWriter(text, CultureInfo.InvariantCulture) { NewLine = "\n" })
        using (var json = new JsonTextWriter(writer))
        {
            JsonSerializer.Create(Settings).Serialize(json, savables, typeof(HashSet<Savable>));
        }

        // A document that reads as it is stored is not written again; the flush then finds nothing to do.
        var document = text.ToString();
        if (!KeyValueStore.Current.TryGetString(key, out var stored) || stored != document)
        {
            Prefs.SetString(key, document);
        }

        Prefs.Save();
    }

    /// <summary>A new set from the stored document; errors other than unknown classes are left to the caller.</summary>
    public HashSet<Savable> Deserialize()
    {
        var text = Prefs.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new HashSet<Savable>();
        }

        var serializer = JsonSerializer.Create(Settings);
        serializer.CheckAdditionalContent = true;
        using var reader = new JsonTextReader(new StringReader(text));
        return serializer.Deserialize<HashSet<Savable>>(reader)
            ?? throw new JsonSerializationException($"The document under \"{key}\" holds no array.");
    }

    public void HandleDeserializationError(object? sender, Newtonsoft.Json.Serialization.ErrorEventArgs errorEventArgs)
    {
        if (errorEventArgs.ErrorContext.Error.InnerException is MissingTypeException)
        {
            errorEventArgs.ErrorContext.Handled = true;
        }
    }

    private static JsonSerializerSettings Settings => jsonSerializerSettings!;

    /// <summary>Capitalises member names and dictionary keys on writing; reading takes names as they stand.</summary>
    public class PascalCaseNameContractResolver : DefaultContractResolver
    {
        // The invariant rules, so a key is written the same whatever the player's locale: under a
        // Turkish one an initial "i" would otherwise become a dotted capital the reader never matches.
        protected override string ResolvePropertyName(string propertyName)
        {
            if (propertyName.Length < 2)
            {
                return propertyName.ToUpperInvariant();
            }

            return char.ToUpperInvariant(propertyName[0]) + propertyName.Substring(1);
        }

        // Plain reflection rather than the library's compiled expressions: a save document sets a
        // handful of members once per load, and compiling a setter per member cost the first load
        // tens of milliseconds of the start.
        protected override IValueProvider CreateMemberValueProvider(System.Reflection.MemberInfo member) =>
            new ReflectionValueProvider(member);
    }

    /// <summary>Turns any failed class lookup into <see cref="MissingTypeException"/>, which the reader forgives.</summary>
    public class MissingTypeSerializationBinder : ISerializationBinder
    {
        private readonly ISerializationBinder binder;

        public MissingTypeSerializationBinder(ISerializationBinder binder)
        {
            this.binder = binder;
        }

        public Type BindToType(string? assemblyName, string typeName)
        {
            Type? type;
            try
            {
                type = binder.BindToType(assemblyName, typeName);
            }
            catch (Exception)
            {
                throw new MissingTypeException();
            }

            return type ?? throw new MissingTypeException();
        }

        public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
            binder.BindToName(serializedType, out assemblyName, out typeName);
    }
}
