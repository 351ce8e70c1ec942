/*
 * Checks how the collection design is read: faulty items are left out, faulty studio values fall
 * back to their defaults, and a missing file gives an empty collection. Read takes parsed JSON
 * directly, while Load goes through a folder. Each test opens a LogCapture first, because the
 * number, level and wording of the log lines are part of what is checked.
 */
using System.Text.Json;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Game.Tests.Localization;
using Touchline.Scenes.Design;
using Touchline.Scenes.Interface;

namespace Touchline.Game.Tests.Scenes.Design;

public sealed class CollectionDesignTests
{
    /// <summary>
    /// Placed first in the lists below, so the entry under test is number 2, counting from one. The
    /// case about a repeated name relies on this name.
    /// </summary>
    private const string Good = """{ "name": "Good Ball", "kind": "Ball", "type": "Currency" }""";

    [Theory]
    [InlineData("""{ "name": "Odd Cap", "kind": "Cap", "type": "Currency", "colour": "#FF0000" }""", "#2 \"Odd Cap\"", "colour")]
    [InlineData("""{ "name": "Good Ball", "kind": "Ball", "type": "None" }""", "#2 \"Good Ball\"", "same name")]
    [InlineData("""{ "name": "", "kind": "Ball", "type": "None" }""", "#2 \"\"", "name is empty")]
    [InlineData("""{ "kind": "Ball", "type": "None" }""", "#2", "name is empty")]
    [InlineData("""{ "name": "Typeless Flag", "kind": "Flag" }""", "#2 \"Typeless Flag\"", "no type")]
    [InlineData("""{ "name": "lower scarf", "kind": "Scarf", "type": "Currency" }""", "#2 \"lower scarf\"", "upper-case")]
    [InlineData("""{ "name": "Bad Kind", "kind": "Sofa", "type": "Currency" }""", "#2 \"Bad Kind\"", "kind")]
    public void AFaultyItemIsNamedInAnErrorAndLeftOutWhileTheOthersStay(string entry, string label, string reason)
    {
        using var log = new LogCapture();
        // With two dollar signs, doubled braces insert a value and single braces are plain JSON.
        var json = $$"""{ "items": [ {{Good}}, {{entry}}, { "name": "7 Trophy", "kind": "Trophy", "type": "RewardProgress" } ] }""";

        var design = CollectionDesign.Read(JsonDocument.Parse(json).RootElement);

        // The item after the faulty one is still read. "7 Trophy" also shows that a name may start
        // with a digit, while "lower scarf" is refused for its small letter.
        Assert.Equal(new[] { "Good Ball", "7 Trophy" }, design.items.Select(i => i.name));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains(CollectionDesign.FileName, error);
        Assert.Contains(label, error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("aspectRatio", "0")]
    [InlineData("aspectRatio", "-1.5")]
    [InlineData("fieldOfView", "0")]
    [InlineData("fieldOfView", "180")]
    [InlineData("distance", "0")]
    public void AStudioValueThatCannotFrameAPreviewIsNamedAndItsDefaultKept(string field, string value)
    {
        using var log = new LogCapture();
        var json = $$"""{ "studio": { "{{field}}": {{value}}, "pitch": 20 }, "items": [ {{Good}} ] }""";

        var design = CollectionDesign.Read(JsonDocument.Parse(json).RootElement);

        var defaults = new CollectionDesign.StudioDesign();
        // Expected values come from a new StudioDesign, so the test keeps working when a default
        // is changed.
        Assert.Equal((defaults.aspectRatio, defaults.fieldOfView, defaults.distance), (design.studio.aspectRatio, design.studio.fieldOfView, design.studio.distance));
        // The pitch from the same block is kept, which shows that one bad value does not discard
        // the rest.
        Assert.Equal(20f, design.studio.pitch);
        Assert.Single(design.items);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains(CollectionDesign.FileName, error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void AMissingFileMeansNoCollectionAndOneWarning()
    {
        using var log = new LogCapture();
        var folder = Directory.CreateTempSubdirectory("touchline-nocollection-").FullName;
        try
        {
            Assert.Empty(CollectionDesign.Load(folder).items);
            // Counts only warnings that name the file; the capture may hold others.
            Assert.Single(log.Warnings, w => w.Contains(CollectionDesign.FileName));
        }
        finally
        {
            // Not recursive, so it throws if loading left anything behind in the folder.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void TheShippedCollectionReadsCleanlyAndHoldsEveryKindOfItemTheScreensNeed()
    {
        using var log = new LogCapture();

        var design = CollectionDesign.Load(Touchline.Engine.Platform.Resources.DesignRoot);

        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // The item counts are minimums, so adding items does not break the test. The unlock price
        // and the currency reward below are exact and must be changed here together with the
        // design.
        Assert.True(design.items.Count >= 24, $"{design.items.Count} items");
        Assert.True(design.items.Count(i => i.type == CollectibleType.Currency) >= 12);
        Assert.True(design.items.Count(i => i.type == CollectibleType.RewardProgress) >= 8);
        Assert.Contains(design.items, i => i.type == CollectibleType.None);
        Assert.Equal(500, design.unlockPrice);
        Assert.Equal(1000, InterfaceInstaller.Load(Touchline.Engine.Platform.Resources.DesignRoot).reward.currencyRewardCount);
        Assert.Contains(design.items, i => i.pairId != 0);
        Assert.Contains(design.items, i => i.golden);
    }
}
