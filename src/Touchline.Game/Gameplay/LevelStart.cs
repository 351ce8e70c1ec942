using System.Globalization;
using Touchline.Analytics;
using Touchline.Save;

namespace Touchline.Gameplay;

/// <summary>
/// Where a run starts. The level flow's <see cref="GameController.StartLevel"/> and the footballer's
/// answer to the play button both come here, so a level is always set up, reported to the publisher
/// and announced the same way.
/// </summary>
public sealed class LevelStart : ILevelStarter
{
    /// <summary>The screens and the scene's first run: the stored level, set up every time.</summary>
    public void StartLevel(bool restart)
    {
        var level = GameState.Default.Get<LevelIndexSavable>().Value;
        Begin(ThirdPersonUserControl.Instance, level, restart, requested: false);
    }

    /// <summary>
    /// The play button's request for the level it names. After a won, failed or left run nobody has set
    /// the next one up, so this does; a run that still goes on stays as it is. Either way the score
    /// display starts from zero.
    /// </summary>
    public static void Request(ThirdPersonUserControl footballer, int level) =>
        Begin(footballer, level, restart: false, requested: true);

    private static void Begin(ThirdPersonUserControl? footballer, int level, bool restart, bool requested)
    {
        if (!requested || footballer?.Run.State != RunState.Running)
        {
            footballer?.Init(level, restart);
            PublisherSdk.OnGameStarted(level.ToString(CultureInfo.InvariantCulture));
        }

        if (requested)
        {
            new ScoreAdded(0, 0, Vector3.Zero).Invoke();
        }

        new LevelStarted(level, false).Invoke();
    }
}
