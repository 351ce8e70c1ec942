namespace Touchline.Core;

/// <summary>Asks for the level with the given index (from 0) to start.</summary>
public sealed record LevelStartRequested(int Index) : Event<LevelStartRequested>;

[AnalyticsEvent]
public sealed record LevelStarted([property: AnalyticsParameter] int LevelIndex, bool Restart) : Event<LevelStarted>
{
    /// <summary>The level number shown to the player, counted from 1.</summary>
    public int DisplayIndex => LevelIndex + 1;
}

[AnalyticsEvent]
public sealed record LevelFinished(
    [property: AnalyticsParameter] int LevelIndex,
    [property: AnalyticsParameter] LevelResult LevelResult,
    [property: AnalyticsParameter] int Score) : Event<LevelFinished>
{
    /// <summary>The level number shown to the player, counted from 1.</summary>
    public int DisplayIndex => LevelIndex + 1;
}

/// <param name="Score">Points just added.</param>
/// <param name="TotalScore">The run's total.</param>
/// <param name="SourcePosition">World position the points came from.</param>
public sealed record ScoreAdded(int Score, int TotalScore, Vector3 SourcePosition) : Event<ScoreAdded>;

[AnalyticsEvent]
public sealed record ComboMultiplierChanged([property: AnalyticsParameter] int ComboMultiplier) : Event<ComboMultiplierChanged>;

/// <param name="Progress">Progress just added.</param>
public sealed record LevelProgressAdded(float Progress, float TotalProgress, float RequiredProgress) : Event<LevelProgressAdded>;

public sealed record PauseToggled(bool IsPaused) : Event<PauseToggled>;

[AnalyticsEvent]
public sealed record ReviveUsed : Event<ReviveUsed>;

[AnalyticsEvent]
public sealed record ReviveDeclined : Event<ReviveDeclined>;

public sealed record LevelSummaryStarted : Event<LevelSummaryStarted>;

public sealed record LevelSummaryFinished : Event<LevelSummaryFinished>;

public sealed record LevelTransitionStarted : Event<LevelTransitionStarted>;

public sealed record LevelTransitionFinished : Event<LevelTransitionFinished>;

public sealed record RewardPanelRequested : Event<RewardPanelRequested>;

public sealed record BackToHomeRequested : Event<BackToHomeRequested>;
