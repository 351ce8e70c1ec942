/*
 * Tests a key-value store that holds its values in memory, writes them to a main file on Flush and
 * keeps the previous main file as a backup. Most tests flush through one store, change the files
 * on disk, then open a second store on the same folder to see what it recovers. WriteValidStore
 * lays down one known generation and Damage breaks its bytes in a named way. The folder, paths and
 * captured log come from the fixture and are shared by the stores of a test, so warning counts
 * cover all of them.
 */
using Touchline.Engine.Storage;

namespace Touchline.Engine.Tests.Storage;

public class FileKeyValueStoreTests : StoreFolderFixture
{
    /// <summary>
    /// The twelve characters of the pattern take 22 bytes in UTF-8, so a length counted in
    /// characters instead of bytes would show up.
    /// </summary>
    private static readonly string LongText = string.Concat(Enumerable.Repeat("Größe ⚽ 日本語 ", 20_000));

    [Fact]
    public void EveryKindOfValueSurvivesAReopenExactly()
    {
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("negative zero", -0f);
        store.SetFloat("tiny", float.Epsilon);
        // NaN is not equal to itself, so this value is compared by its bits, which also shows that
        // the payload survives. Negative zero needs the same, because it equals plain zero.
        store.SetFloat("nan", BitConverter.Int32BitsToSingle(0x7FC0_1234));
        store.SetString("empty", string.Empty);
        store.SetString("long", LongText);
        store.SetString("", "the empty key");
        // One key set with two kinds: the later text replaces the number, so TryGetInt has to fail
        // after the reopen.
        store.SetInt("changes kind", 7);
        store.SetString("changes kind", "now a text");
        store.SetInt("deleted", 1);
        store.Delete("deleted");
        store.Flush();

        var reopened = Open();

        Assert.True(reopened.TryGetInt("min", out var min) && min == int.MinValue);
        Assert.True(reopened.TryGetInt("max", out var max) && max == int.MaxValue);
        Assert.True(reopened.TryGetFloat("negative zero", out var zero) && BitConverter.SingleToInt32Bits(zero) == int.MinValue);
        Assert.True(reopened.TryGetFloat("tiny", out var tiny) && tiny == float.Epsilon);
        Assert.True(reopened.TryGetFloat("nan", out var nan) && BitConverter.SingleToInt32Bits(nan) == 0x7FC0_1234);
        Assert.True(reopened.TryGetString("empty", out var empty) && empty.Length == 0);
        Assert.True(reopened.TryGetString("long", out var text) && text == LongText);
        Assert.True(reopened.TryGetString("", out var emptyKey) && emptyKey == "the empty key");
        Assert.True(reopened.TryGetString("changes kind", out var changed) && changed == "now a text");
        Assert.False(reopened.TryGetInt("changes kind", out _));
        Assert.False(reopened.HasKey("deleted"));
        // Ten different keys were set, the empty one included, and one was deleted.
        Assert.Equal(9, reopened.Keys.Count);
        Assert.Empty(LogLines);
        // A first flush has no earlier generation to keep, so neither a backup nor a temporary
        // file remains.
        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName }, FileNames());
    }

    [Fact]
    public void SettersAndDeletionsStayInMemoryUntilFlush()
    {
        var store = Open();
        store.SetInt("kept", 1);
        store.SetInt("removed later", 2);
        store.Flush();

        store.SetInt("not flushed", 3);
        store.Delete("removed later");
        Assert.True(store.TryGetInt("not flushed", out _));
        // A second store reads the file, so it shows what is on disk while the first one still
        // holds unsaved changes.
        var before = Open();
        Assert.False(before.HasKey("not flushed"));
        Assert.True(before.HasKey("removed later"));

        store.DeleteAll();
        store.Flush();
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void ATextWithoutAUnicodeFormIsRefusedWhenSetNotAtFlush()
    {
        var store = Open();
        // U+D800 is the first half of a surrogate pair and "b" cannot complete it, so the text has
        // no valid encoding. Refusing it at once keeps it out of the values, and the next Flush
        // succeeds.
        Assert.Throws<ArgumentException>(() => store.SetString("broken", "a\uD800b"));
        store.Flush();
        Assert.False(Open().HasKey("broken"));
    }

    /// <summary>
    /// Each name has a case in Damage, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Damages() => new()
    {
        "empty",
        "truncated",
        "one byte short",
        "flipped payload byte",
        "flipped checksum byte",
        "wrong length field",
        "padded",
        "text file",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string damage)
    {
        // One flush leaves no backup, so there is nothing to fall back to and the store has to
        // start empty.
        WriteValidStore();
        var damaged = Damage(File.ReadAllBytes(MainFile), damage);
        File.WriteAllBytes(MainFile, damaged);

        var store = Open();

        Assert.Empty(store.Keys);
        var warning = Assert.Single(Warnings);
        var aside = Assert.Single(Directory.GetFiles(Folder, FileKeyValueStore.DefaultFileName + ".unreadable-*"));
        Assert.Contains(aside, warning);
        Assert.Contains("empty store", warning);
        // The damaged file is kept byte for byte under its new name, not repaired or deleted.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.False(File.Exists(MainFile));

        store.SetString("fresh", "start");
        store.Flush();
        var reopened = Open();
        Assert.True(reopened.TryGetString("fresh", out var fresh) && fresh == "start");
        Assert.True(File.Exists(aside));
        // Still the one warning from the first open: a file already set aside is not reported
        // again.
        Assert.Single(Warnings);
    }

    [Fact]
    public void AnUnreadableMainFileFallsBackToAValidBackupWhichTakesItsPlace()
    {
        WriteValidStore();
        // The copy has to be taken before the next line damages the main file.
        File.Copy(MainFile, BackupFile);
        File.WriteAllBytes(MainFile, Damage(File.ReadAllBytes(MainFile), "flipped payload byte"));

        var store = Open();

        Assert.True(store.TryGetInt("score", out var score) && score == 42);
        var warning = Assert.Single(Warnings);
        Assert.Contains("previous save", warning);
        Assert.Single(Directory.GetFiles(Folder, FileKeyValueStore.DefaultFileName + ".unreadable-*"));
        // The backup moves into the main file's place, so the later open finds the values without
        // it.
        Assert.False(File.Exists(BackupFile));
        Assert.True(Open().TryGetInt("score", out _));
    }

    [Fact]
    public void ASaveCutBetweenItsRenamesIsRecoveredFromTheBackupWithoutAWarning()
    {
        WriteValidStore();
        // Recreates a save stopped after the main file became the backup and before the temporary
        // file took its name.
        File.Move(MainFile, BackupFile);
        File.WriteAllText(MainFile + ".tmp", "half-written new content");

        var store = Open();

        Assert.True(store.TryGetString("name", out var name) && name == "Touchline");
        Assert.Empty(Warnings);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Info && l.Message.Contains("interrupted"));
        // The backup is the main file again and the half-written temporary file is gone.
        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName }, FileNames());
    }

    [Fact]
    public void ThePreviousGenerationIsKeptAsTheBackupAndAStaleTemporaryFileIsDropped()
    {
        var store = Open();
        store.SetInt("score", 1);
        store.Flush();
        var first = File.ReadAllBytes(MainFile);
        store.SetInt("score", 2);
        store.Flush();
        Assert.Equal(first, File.ReadAllBytes(BackupFile));
        // A temporary file beside a valid main file is only a leftover. It is dropped without a
        // log line, and the backup stays as it was.
        File.WriteAllBytes(store.TemporaryPath, first.AsSpan(0, 10).ToArray());

        var reopened = Open();

        Assert.True(reopened.TryGetInt("score", out var score) && score == 2);
        Assert.Empty(LogLines);
        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName, FileKeyValueStore.DefaultFileName + ".bak" }, FileNames());
        Assert.Equal(first, File.ReadAllBytes(BackupFile));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void AMainFileDamagedAtRestLoadsThePreviousGenerationWithOneWarning(string damage)
    {
        var store = Open();
        store.SetInt("score", 1);
        store.Flush();
        store.SetInt("score", 2);
        store.Flush();
        var damaged = Damage(File.ReadAllBytes(MainFile), damage);
        File.WriteAllBytes(MainFile, damaged);

        var reopened = Open();

        // The main file held score 2, so 1 can only come from the backup.
        Assert.True(reopened.TryGetInt("score", out var score) && score == 1);
        var warning = Assert.Single(Warnings);
        Assert.Contains("previous save", warning);
        var aside = Assert.Single(Directory.GetFiles(Folder, FileKeyValueStore.DefaultFileName + ".unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AMainFileDamagedBeforeAFlushDoesNotPushOutTheGoodBackup()
    {
        var store = Open();
        store.SetInt("score", 1);
        store.Flush();
        store.SetInt("score", 2);
        store.Flush();
        var good = File.ReadAllBytes(BackupFile);
        // The damage happens while the store is open and its values are in memory, so only a check
        // of the file during Flush can notice it.
        File.WriteAllBytes(MainFile, Damage(File.ReadAllBytes(MainFile), "flipped payload byte"));

        store.SetInt("score", 3);
        store.Flush();

        // Renaming the main file to the backup unchecked would have replaced the last good
        // generation with damaged bytes.
        Assert.Equal(good, File.ReadAllBytes(BackupFile));
        Assert.Contains("moved to", Assert.Single(Warnings));
        Assert.True(Open().TryGetInt("score", out var score) && score == 3);
        // With the main file gone, the next open has to use the backup, which shows that score 1
        // is still readable there.
        File.Delete(MainFile);
        Assert.True(Open().TryGetInt("score", out var previous) && previous == 1);
    }

    [Fact]
    public void AFlushLargerThanAnOpenAcceptsIsRefusedAndLeavesBothGenerationsAndTheValues()
    {
        const int limit = 4096;
        var store = new FileKeyValueStore(Folder, maximumFileSize: limit);
        store.SetInt("score", 1);
        store.Flush();
        store.SetInt("score", 2);
        store.Flush();
        var main = File.ReadAllBytes(MainFile);
        var backup = File.ReadAllBytes(BackupFile);
        // The text alone takes 4096 bytes in UTF-8, so together with its key and the other entry
        // it cannot fit the limit.
        var big = new string('x', limit);
        store.SetString("big", big);

        var error = Assert.Throws<IOException>(store.Flush);

        Assert.Contains("larger than", error.Message);
        Assert.Equal(main, File.ReadAllBytes(MainFile));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.False(File.Exists(store.TemporaryPath));
        // The refused value stays in memory, so the caller can delete it and flush again, as
        // happens below.
        Assert.True(store.TryGetString("big", out var kept) && kept == big);
        Assert.False(new FileKeyValueStore(Folder, maximumFileSize: limit).HasKey("big"));
        Assert.Empty(Warnings);

        // Once the content fits again the same store saves normally.
        store.Delete("big");
        store.SetInt("score", 3);
        store.Flush();
        Assert.True(new FileKeyValueStore(Folder, maximumFileSize: limit).TryGetInt("score", out var score) && score == 3);
    }

    [Fact]
    public void AFailedFlushThrowsKeepsTheLastGoodFileAndSucceedsOnceTheObstacleIsGone()
    {
        WriteValidStore();
        var store = Open();
        store.SetInt("score", 99);
        var temporary = store.TemporaryPath;
        // A directory under the temporary file's name keeps the store from creating that file.
        Directory.CreateDirectory(temporary);

        // Assert.Throws accepts exactly IOException; a derived or different type would fail the
        // test.
        Assert.Throws<IOException>(store.Flush);
        Assert.True(Open().TryGetInt("score", out var onDisk) && onDisk == 42);

        Directory.Delete(temporary);
        store.Flush();
        Assert.True(Open().TryGetInt("score", out var saved) && saved == 99);
    }

    [Fact]
    public void TheFileNameMustStayInsideTheFolder()
    {
        Assert.Throws<ArgumentException>(() => new FileKeyValueStore(Folder, "../elsewhere.dat"));
        // ".." contains no separator, so a check for separators alone would let it through.
        Assert.Throws<ArgumentException>(() => new FileKeyValueStore(Folder, ".."));
    }

    private void WriteValidStore()
    {
        var store = Open();
        store.SetInt("score", 42);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Touchline");
        store.Flush();
        // Removes log lines from the setup, so a test sees only what its own stores report.
        LogLines.Clear();
    }

    private static byte[] Damage(byte[] bytes, string damage)
    {
        var copy = (byte[])bytes.Clone();
        switch (damage)
        {
            case "empty":
                return Array.Empty<byte>();
            case "truncated":
                return copy.AsSpan(0, copy.Length / 2).ToArray();
            case "one byte short":
                return copy.AsSpan(0, copy.Length - 1).ToArray();
            case "flipped payload byte":
                // The file keeps its length, so only a check of the content can find this change.
                copy[^3] ^= 0x40;
                return copy;
            case "flipped checksum byte":
                // The fixed offsets here and in the length case depend on the store's file layout
                // and have to follow it if it changes.
                copy[20] ^= 0x01;
                return copy;
            case "wrong length field":
                copy[8] ^= 0x02;
                return copy;
            case "padded":
                // The original bytes stay intact in front of four zeros, so the file has to be
                // refused for its extra length.
                return copy.Concat(new byte[] { 0, 0, 0, 0 }).ToArray();
            case "text file":
                return "score=42\n"u8.ToArray();
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
