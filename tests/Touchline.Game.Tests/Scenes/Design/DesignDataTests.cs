/*
 * Checks the design data the game ships and the rules that guard it. The shipped gameplay and
 * difficulty files must load without a warning, a run-up with impossible points must be refused,
 * and the difficulty curves must never ease off from one level to the next. Log.Sink is shared
 * static state, so the constructor swaps in a collector and Dispose puts the earlier sink back.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Scenes.Design;

namespace Touchline.Game.Tests.Scenes.Design;

public sealed class DesignDataTests : IDisposable
{
    private readonly Action<LogLevel, string> previous = Log.Sink;
    private readonly List<string> warnings = new();

    public DesignDataTests() => Log.Sink = (level, message) =>
    {
        if (level >= LogLevel.Warning)
        {
            warnings.Add(message);
        }
    };

    public void Dispose() => Log.Sink = previous;

    [Fact]
    public void TheShippedDesignFilesAreReadWithoutFallingBack()
    {
        var gameplay = DesignFile.Load<GameplayDesign>(Resources.DesignRoot, GameplayDesign.FileName, d => d.Validate());
        DesignFile.Load<DifficultyDesign>(Resources.DesignRoot, DifficultyDesign.FileName, d => d.Validate());

        // A fallback to defaults would still return a usable object, so the absence of warnings is
        // what shows that the files themselves were read.
        Assert.Empty(warnings);
        Assert.True(gameplay.footballer.loseOnSecurityCollision);
        Assert.True(gameplay.players.home.Length + gameplay.players.away.Length >= 10);
        Assert.True(gameplay.props.flares.Length >= 2);
    }

    [Theory]
    [InlineData(0f, -5.8f, 1000f, -4f)]
    [InlineData(0f, -3f, -4f, -4f)]
    [InlineData(-6f, -5.8f, -4f, -4f)]
    [InlineData(0f, -5.8f, -4f, 400f)]
    [InlineData(0f, float.NaN, -4f, -4f)]
    public void ARunUpThatCannotEndOnThePitchIsRefused(float startZOffset, float jumpZ, float endZ, float restartZ)
    {
        var design = new StadiumDesign { runUpJumpZ = jumpZ, runUpEndZ = endZ, restartPoint = new Vector3(0f, 0f, restartZ) };
        // The offset is subtracted: -6 moves the start 6 further along positive z, and 0 leaves it
        // where the defaults put it.
        design.runUpPoint += new Vector3(0f, 0f, -startZOffset);
        // The untouched defaults must pass, so a refusal below can only come from the row's
        // changed values.
        Assert.Null(new StadiumDesign().Validate());

        Assert.Contains("run", design.Validate() ?? "", StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void LevelsGetSteadilyHarder()
    {
        var d = DesignFile.Load<DifficultyDesign>(Resources.DesignRoot, DifficultyDesign.FileName, x => x.Validate());
        for (var level = 1; level <= 60; level++)
        {
            Assert.True(d.attentionGainNormal.Evaluate(level) <= d.attentionGainNormal.Evaluate(level - 1), $"gauge speeds up at {level}");
            Assert.True(d.attentionGainBonusMultiplier.Evaluate(level) <= d.attentionGainBonusMultiplier.Evaluate(level - 1), $"dance bonus grows at {level}");
            Assert.True(d.securitySpawnRate.Evaluate(level) >= d.securitySpawnRate.Evaluate(level - 1), $"fewer guards at {level}");
            Assert.True(d.securitySpeed.Evaluate(level) >= d.securitySpeed.Evaluate(level - 1), $"slower guards at {level}");
        }

        // The loop also accepts a flat curve, so these two checks demand real change by level 30:
        // spawn rate up by more than half, attention gain down by more than a fifth.
        Assert.True(d.securitySpawnRate.Evaluate(30) > d.securitySpawnRate.Evaluate(0) * 1.5f);
        Assert.True(d.attentionGainNormal.Evaluate(30) < d.attentionGainNormal.Evaluate(0) * 0.8f);
    }
}
