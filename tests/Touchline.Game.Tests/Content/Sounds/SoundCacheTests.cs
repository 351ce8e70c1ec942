/*
 * Checks that SoundCache stores synthesized clips on disk and reads them back unchanged. Recipe
 * stands in for the synthesizer and counts its runs, so a test can tell a cache hit (count
 * unchanged) from a rebuild (count one higher). SoundCache.Directory is static state: the
 * constructor points it at a fresh temporary folder, and Dispose puts the earlier value back and
 * deletes the folder.
 */
using Touchline.Content.Sounds;
using Touchline.Engine.Audio;

namespace Touchline.Game.Tests.Content.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "touchline-sounds-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the setting before the
    /// constructor replaces it.
    /// </summary>
    private readonly string? previous = SoundCache.Directory;
    private int synthesized;

    public SoundCacheTests() => SoundCache.Directory = folder;

    public void Dispose()
    {
        SoundCache.Directory = previous;
        // Deleting a missing directory throws, so the check lets a test end cleanly when no folder
        // was made.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Values a float round trip through text would blur: tiny, negative zero, extremes.
    private AudioClip Recipe(string name)
    {
        synthesized++;
        return new AudioClip(name, new[] { 0.25f, -0f, 1e-38f, -0.999999f, float.Epsilon, 0.1f }, channels: 2, frequency: 22050);
    }

    private static string CachedFile(string name) => SoundCache.PathFor(name)!;

    [Fact]
    public void ASecondStartReadsTheSameSamplesWithoutSynthesizing()
    {
        var first = SoundCache.GetOrBuild("whistle", Recipe);
        var second = SoundCache.GetOrBuild("whistle", Recipe);

        Assert.Equal(1, synthesized);
        Assert.Equal("whistle", second.name);
        Assert.Equal(first.channels, second.channels);
        Assert.Equal(first.frequency, second.frequency);
        // Compares bit patterns because -0f equals 0f as a number, so a lost sign would otherwise
        // pass unnoticed.
        Assert.Equal(first.data.ToArray().Select(BitConverter.SingleToInt32Bits), second.data.ToArray().Select(BitConverter.SingleToInt32Bits));
    }

    public static TheoryData<string> Damages() => new() { "flipped sample", "truncated", "empty", "other clip's file" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSynthesizedAgainAndRewritten(string damage)
    {
        SoundCache.GetOrBuild("kick", Recipe);
        var path = CachedFile("kick");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flipped sample":
                // Flips a single bit and keeps the length, so the file size cannot give this
                // damage away.
                bytes[bytes.Length - 12] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(path, bytes[..^3]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            default:
                // Puts an intact file of another clip in place, so the content is well formed but
                // belongs to the wrong name.
                SoundCache.GetOrBuild("click", Recipe);
                File.Copy(CachedFile("click"), path, overwrite: true);
                break;
        }

        // Read after the switch because building "click" also raises the count: it is 2 in that
        // case and 1 in the others.
        var before = synthesized;
        var clip = SoundCache.GetOrBuild("kick", Recipe);

        Assert.Equal(before + 1, synthesized);
        Assert.Equal("kick", clip.name);
        // The array still has the length of the first good file in each case, so equality shows
        // that a full file was written again.
        Assert.Equal(bytes.Length, new FileInfo(path).Length);
        // A further request must be served from the rewritten file, leaving the count where it
        // was.
        SoundCache.GetOrBuild("kick", Recipe);
        Assert.Equal(before + 1, synthesized);
    }

    [Fact]
    public void WithoutAFolderEveryClipIsSynthesized()
    {
        SoundCache.Directory = null;
        SoundCache.GetOrBuild("coin", Recipe);
        SoundCache.GetOrBuild("coin", Recipe);

        Assert.Equal(2, synthesized);
    }

    [Fact]
    public void OpeningTheFolderClearsOutWhatOlderBuildsLeftAndNothingElse()
    {
        SoundCache.GetOrBuild("whistle", Recipe);
        var older = Path.Combine(folder, new string('a', 32));
        Directory.CreateDirectory(older);
        File.WriteAllBytes(Path.Combine(older, "0123.snd"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(folder, "flat-from-before.snd"), [4]);
        var foreign = Path.Combine(folder, "notes");
        Directory.CreateDirectory(foreign);
        File.WriteAllText(Path.Combine(folder, "readme.txt"), "kept");

        // Assigning the folder again, even with the same value, is what triggers the clearing out.
        SoundCache.Directory = folder;

        Assert.False(Directory.Exists(older));
        Assert.False(File.Exists(Path.Combine(folder, "flat-from-before.snd")));
        Assert.True(Directory.Exists(foreign));
        Assert.True(File.Exists(Path.Combine(folder, "readme.txt")));
        // The current whistle file must have survived the clearing, so the count stays at 1.
        SoundCache.GetOrBuild("whistle", Recipe);
        Assert.Equal(1, synthesized);
    }
}
