/*
 * Checks that a store flush writes its file exactly when a preceding write changed a stored value.
 * Each row pairs one write with the expected outcome, and the test seeds the store, flushes,
 * deletes the file, applies the write and flushes again. The rows rely on the seeded keys and
 * values, so change both together.
 */
using Touchline.Engine.Storage;

namespace Touchline.Engine.Tests.Storage;

public class UnchangedValueTests : StoreFolderFixture
{
    /// <summary>
    /// Two rows need more than numeric equality: -0f == 0f holds, and 3 equals 3f, yet both must
    /// count as changes.
    /// </summary>
    public static TheoryData<string, Action<FileKeyValueStore>, bool> Writes() => new()
    {
        { "the same int", s => s.SetInt("count", 3), false },
        { "the same float", s => s.SetFloat("volume", 0.5f), false },
        { "the same text", s => s.SetString("document", "[1, 2]"), false },
        { "a float of another zero", s => s.SetFloat("volume zero", -0f), true },
        { "another int", s => s.SetInt("count", 4), true },
        { "the same number as another kind", s => s.SetFloat("count", 3f), true },
        { "another text", s => s.SetString("document", "[1, 2, 3]"), true },
        { "a new key", s => s.SetInt("fresh", 0), true },
    };

    // A flush with nothing changed must not touch the disk: removing the file shows whether it ran.
    [Theory]
    [MemberData(nameof(Writes))]
    public void OnlyAWriteThatChangesAValueMakesTheNextFlushWriteTheFile(string write, Action<FileKeyValueStore> change, bool writes)
    {
        var store = new FileKeyValueStore(Folder);
        store.SetInt("count", 3);
        store.SetFloat("volume", 0.5f);
        store.SetFloat("volume zero", 0f);
        store.SetString("document", "[1, 2]");
        store.Flush();
        File.Delete(MainFile);

        change(store);
        store.Flush();

        Assert.True(File.Exists(MainFile) == writes, $"{write}: the flush {(writes ? "should" : "should not")} write the file");
    }
}
