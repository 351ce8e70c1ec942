/*
 * Covers DesignFile.ReadAhead, which parses a file before Load asks for it. A load may use the
 * early values only while the text on disk is unchanged, must still run its validation on them,
 * and must hand out a separate object per call. The tests write variants of the shipped gameplay
 * file, differing in one speed, to a temporary folder.
 */
using Touchline.Engine.Platform;
using Touchline.Scenes.Design;

namespace Touchline.Game.Tests.Scenes.Design;

public sealed class DesignReadAheadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("touchline-read-ahead-").FullName;
    private readonly string shipped = File.ReadAllText(Path.Combine(Resources.DesignRoot, GameplayDesign.FileName));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The replacement needs this exact text in the shipped file; otherwise nothing changes and the
    /// speed checks fail. The invariant culture keeps 6.5 from becoming "6,5", which would break
    /// the JSON.
    /// </summary>
    private string FileText(float moveSpeed) => shipped.Replace("\"moveSpeed\": 4.2,", $"\"moveSpeed\": {moveSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)},", StringComparison.Ordinal);

    [Theory]
    [InlineData(false, 6.5f)]
    [InlineData(true, 7.5f)]
    public async Task TheLoadTakesTheValuesReadAheadOnlyWhileTheFileStillHoldsTheirText(bool editedInBetween, float expected)
    {
        var path = Path.Combine(folder, GameplayDesign.FileName);
        File.WriteAllText(path, FileText(6.5f));
        // Awaited so that the early read has finished before the file may be edited.
        await DesignFile.ReadAhead<GameplayDesign>(folder, GameplayDesign.FileName);
        if (editedInBetween)
        {
            File.WriteAllText(path, FileText(7.5f));
        }

        var first = DesignFile.Load<GameplayDesign>(folder, GameplayDesign.FileName, d => d.Validate());
        // A second load shows that the result does not depend on the early values being there only
        // once.
        var second = DesignFile.Load<GameplayDesign>(folder, GameplayDesign.FileName, d => d.Validate());

        Assert.Equal(expected, first.footballer.moveSpeed);
        Assert.Equal(expected, second.footballer.moveSpeed);
        Assert.NotSame(first, second);
    }

    [Fact]
    public async Task ValuesReadAheadAreStillValidatedByTheLoad()
    {
        File.WriteAllText(Path.Combine(folder, GameplayDesign.FileName), FileText(6.5f));
        await DesignFile.ReadAhead<GameplayDesign>(folder, GameplayDesign.FileName);

        // This rule refuses the 6.5 read ahead, so the load must return the built-in speed.
        var loaded = DesignFile.Load<GameplayDesign>(folder, GameplayDesign.FileName, d => d.footballer.moveSpeed > 5f ? "too fast" : null);

        Assert.Equal(new GameplayDesign().footballer.moveSpeed, loaded.footballer.moveSpeed);
    }
}
