using System.Text;
using Touchline.Engine.Storage;

namespace Touchline.StoreCrashProbe;

/// <summary>
/// The content of one generation: the generation number, a float and a long text derived from it,
/// and a varying set of numbered keys. Any mix of two generations fails <see cref="Describe"/>.
/// </summary>
public static class ProbeContent
{
    public const string GenerationKey = "generation";

    public static void Write(IKeyValueStore store, int generation)
    {
        store.DeleteAll();
        store.SetInt(GenerationKey, generation);
        store.SetFloat("half", generation * 0.5f);
        store.SetString("text", Text(generation));
        for (var i = 0; i < KeyCount(generation); i++)
        {
            store.SetInt($"key{i}", generation * 1000 + i);
        }
    }

    /// <summary>Null when the store holds exactly the content of the generation it names; else what is wrong.</summary>
    public static string? Describe(FileKeyValueStore store, out int generation)
    {
        if (!store.TryGetInt(GenerationKey, out generation))
        {
            return "no generation key";
        }

        var expectedKeys = 3 + KeyCount(generation);
        if (store.Keys.Count != expectedKeys)
        {
            return $"generation {generation} should hold {expectedKeys} keys, found {store.Keys.Count}";
        }

        if (!store.TryGetFloat("half", out var half) || half != generation * 0.5f)
        {
            return $"generation {generation} has a wrong float";
        }

        if (!store.TryGetString("text", out var text) || text != Text(generation))
        {
            return $"generation {generation} has a wrong text";
        }

        for (var i = 0; i < KeyCount(generation); i++)
        {
            if (!store.TryGetInt($"key{i}", out var number) || number != generation * 1000 + i)
            {
                return $"generation {generation} has a wrong key{i}";
            }
        }

        return null;
    }

    private static int KeyCount(int generation) => generation % 40;

    private static string Text(int generation)
    {
        // Sizes from a few bytes to about 300 KB, so a write takes a moment and a kill can land inside it.
        var random = new Random(generation);
        var length = random.Next(0, 300_000);
        var builder = new StringBuilder(length + 16);
        builder.Append(generation).Append(':');
        while (builder.Length < length)
        {
            builder.Append((char)random.Next('a', 'z' + 1));
        }

        return builder.ToString();
    }
}
