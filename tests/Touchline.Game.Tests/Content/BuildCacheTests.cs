/*
 * Checks reading ahead in BuildCache, where a reader loads entries from disk at start and a worker
 * clears folders left by other builds. One instance fills a temporary folder, a second opens it
 * with OpenReadingAhead, and TryRead is compared with what the disk held. EndReadingAhead closes
 * that phase; after it, reads must show the disk as it is now.
 */
using Touchline.Content;

namespace Touchline.Game.Tests.Content;

public sealed class BuildCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-build-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Forty bytes of fill, then CheckSize bytes of room at the end; the first byte read back
    /// identifies the entry.
    /// </summary>
    private static byte[] Sealed(byte fill) => Enumerable.Repeat(fill, 40).Concat(new byte[BuildCache.CheckSize]).ToArray();

    [Fact]
    public void ReadingAheadGivesWhatTheDiskHoldsLeavesDamageToTheOrdinaryReadAndClearsOlderBuilds()
    {
        var writer = new BuildCache("tests", ".bin") { Directory = folder };
        writer.Write(writer.PathFor("kept")!, Sealed(7), "kept");
        writer.Write(writer.PathFor("damaged")!, Sealed(9), "damaged");
        writer.Write(writer.PathFor("not asked for")!, Sealed(5), "not asked for");
        var damagedPath = writer.PathFor("damaged")!;
        var bytes = File.ReadAllBytes(damagedPath);
        // Flips one bit of the payload (9 becomes 73) and leaves the length alone, so only a check
        // of the contents can notice it.
        bytes[3] ^= 0x40;
        File.WriteAllBytes(damagedPath, bytes);
        var stale = Directory.CreateDirectory(Path.Combine(folder, new string('a', 32))).FullName;
        File.WriteAllBytes(Path.Combine(stale, "old.bin"), Sealed(1));

        var reader = new BuildCache("tests", ".bin");
        reader.OpenReadingAhead(folder);

        // A damaged entry and a missing one both read as null; the flag tells them apart.
        var cases = new (string Key, byte? Fill, bool Damaged)[] { ("kept", 7, false), ("damaged", null, true), ("never written", null, false) };
        foreach (var (key, fill, damaged) in cases)
        {
            var read = reader.TryRead(reader.PathFor(key)!, key, out var found);
            Assert.Equal(fill, read?[0]);
            Assert.Equal(damaged, found);
        }

        Assert.False(Directory.Exists(stale));

        // Past the start every read goes to the disk again, and nothing read ahead is kept for it.
        reader.EndReadingAhead();
        // Overwrites the 5 stored before reading ahead; getting 5 back would mean an old copy was
        // served.
        writer.Write(writer.PathFor("not asked for")!, Sealed(6), "not asked for");
        Assert.Equal(6, reader.TryRead(reader.PathFor("not asked for")!, "not asked for", out _)![0]);
    }

    [Fact]
    public void EndingTheReadAheadWaitsForTheWorkerSoItNoLongerTouchesTheFolder()
    {
        var stale = Directory.CreateDirectory(Path.Combine(folder, new string('b', 32))).FullName;
        // Enough files that an EndReadingAhead which did not wait would probably return with the
        // folder still there.
        for (var i = 0; i < 200; i++)
        {
            File.WriteAllBytes(Path.Combine(stale, $"old{i}.bin"), Sealed(1));
        }

        var reader = new BuildCache("tests", ".bin");
        reader.OpenReadingAhead(folder);
        reader.EndReadingAhead();

        // The owner may remove the folder now; a worker still clearing it would fail or recreate files.
        Assert.False(Directory.Exists(stale));
    }
}
