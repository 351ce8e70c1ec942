using System.Numerics;

namespace Touchline.Core;

/// <summary>Asks for the level with the given index (from 0) to start.</summary>
public sealed class LevelStartRequested : Event<LevelStartRequested>
{
    public readonly int Index;

    public LevelStartRequested(int index)
    {
        Index = index;
    }
}

[AnalyticsEvent]
public sealed class LevelStarted : Event<LevelStarted>
{
    [AnalyticsParameter]
    public readonly int LevelIndex;

    public readonly bool Restart;

    public LevelStarted(int levelIndex, bool restart)
    {
        LevelIndex = levelIndex;
        Restart = restart;
    }

    /// <summary>The level number shown to the player, counted from 1.</summary>
    public int DisplayIndex => LevelIndex + 1;
}

[AnalyticsEvent]
public sealed class LevelFinished : Event<LevelFinished>
{
    [AnalyticsParameter]
    public readonly int LevelIndex;

    [AnalyticsParameter]
    public readonly LevelResult LevelResult;

    [AnalyticsParameter]
    public readonly int Score;

    public LevelFinished(int levelIndex, LevelResult levelResult, int score)
    {
        LevelIndex = levelIndex;
        LevelResult = levelResult;
        Score = score;
    }

    /// <summary>The level number shown to the player, counted from 1.</summary>
    public int DisplayIndex => LevelIndex + 1;
}

public sealed class ScoreAdded : Event<ScoreAdded>
{
    /// <summary>Points just added.</summary>
    public readonly int Score;

    /// <summary>The run's total.</summary>
    public readonly int TotalScore;

    /// <summary>World position the points came from.</summary>
    public readonly Vector3 SourcePosition;

    public ScoreAdded(int score, int totalScore, Vector3 sourcePosition)
    {
        Score = score;
        TotalScore = totalScore;
        SourcePosition = sourcePosition;
    }
}

[AnalyticsEvent]
public sealed class ComboMultiplierChanged : Event<ComboMultiplierChanged>
{
    [AnalyticsParameter]
    public readonly int ComboMultiplier;

    public ComboMultiplierChanged(int comboMultiplier)
    {
        ComboMultiplier = comboMultiplier;
    }
}

public sealed class LevelProgressAdded : Event<LevelProgressAdded>
{
    /// <summary>Progress just added.</summary>
    public readonly float Progress;

    public readonly float TotalProgress;

    public readonly float RequiredProgress;

    public LevelProgressAdded(float progress, float totalProgress, float requiredProgress)
    {
        Progress = progress;
        TotalProgress = totalProgress;
        RequiredProgress = requiredProgress;
    }
}

public sealed class PauseToggled : Event<PauseToggled>
{
    public readonly bool IsPaused;

    public PauseToggled(bool isPaused)
    {
        IsPaused = isPaused;
    }
}

[AnalyticsEvent]
public sealed class ReviveUsed : Event<ReviveUsed>
{
}

[AnalyticsEvent]
public sealed class ReviveDeclined : Event<ReviveDeclined>
{
}

public sealed class LevelSummaryStarted : Event<LevelSummaryStarted>
{
}

public sealed class LevelSummaryFinished : Event<LevelSummaryFinished>
{
}

public sealed class LevelTransitionStarted : Event<LevelTransitionStarted>
{
}

public sealed class LevelTransitionFinished : Event<LevelTransitionFinished>
{
}

public sealed class RewardPanelRequested : Event<RewardPanelRequested>
{
}

public sealed class BackToHomeRequested : Event<BackToHomeRequested>
{
}
