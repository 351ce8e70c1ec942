/*
 * Turns the text of a designer file into applied values, or into a DesignFault that says why it
 * was refused. For<T> captures the file name, check and apply step in a closure, which hides T and
 * lets Known list entries for different design types together. TryApply runs that closure: the
 * text is read and checked first, and apply runs only on a non-null result, so refused text
 * changes nothing through it.
 */
using Touchline.Core;

namespace Touchline.Scenes;

/// <summary>One designer file the watcher knows: how to read it strictly and where its values go.</summary>
public sealed class WatchedDesignFile
{
    private readonly Func<string, DesignFault?> tryApply;

    private WatchedDesignFile(string fileName, string takesEffect, Func<string, DesignFault?> tryApply)
    {
        FileName = fileName;
        TakesEffect = takesEffect;
        this.tryApply = tryApply;
    }

    /// <summary>The files of assets/Design the watcher reloads.</summary>
    public static IReadOnlyList<WatchedDesignFile> Known { get; } = new[]
    {
        For<DifficultyDesign>(DifficultyDesign.FileName, "the next level set-up uses its curves", CheckDifficulty, DesignLiveValues.Apply),
        For<GameplayDesign>(GameplayDesign.FileName, "the next level set-up uses its speeds and rewards", CheckGameplay, DesignLiveValues.Apply),
        For<StadiumDesign>(StadiumDesign.FileName, "its layout and colours apply when the stadium is next built", d => Whole(d.Validate()), null),
    };

    public string FileName { get; }

    /// <summary>When the reloaded values show, for the log line.</summary>
    public string TakesEffect { get; }

    /// <summary>
    /// A check returns null for a good design, or the field and the reason. With a null apply the
    /// entry only checks: good text still returns null, but its values go nowhere, as with the
    /// stadium entry.
    /// </summary>
    public static WatchedDesignFile For<T>(string fileName, string takesEffect, Func<T, (string Field, string Reason)?> check, Action<T>? apply)
        where T : class => new(fileName, takesEffect, text =>
        {
            var value = DesignReader.Read(fileName, text, check, out var fault);
            if (value is null)
            {
                return fault;
            }

            apply?.Invoke(value);
            return null;
        });

    /// <summary>Reads the text; applies its values and returns null, or returns why it was refused.</summary>
    public DesignFault? TryApply(string text) => tryApply(text);

    /// <summary>
    /// Adapts the single message of a Validate call to the pair a check returns; null stays null
    /// and means no problem.
    /// </summary>
    private static (string Field, string Reason)? Whole(string? problem) => problem is null ? null : (string.Empty, problem);

    private static (string Field, string Reason)? CheckDifficulty(DifficultyDesign design)
    {
        var curves = new (string Name, AnimationCurve? Curve)[]
        {
            (nameof(DifficultyDesign.attentionGainNormal), design.attentionGainNormal),
            (nameof(DifficultyDesign.attentionGainBonusMultiplier), design.attentionGainBonusMultiplier),
            (nameof(DifficultyDesign.runnerSpeed), design.runnerSpeed),
            (nameof(DifficultyDesign.securitySpawnRate), design.securitySpawnRate),
            (nameof(DifficultyDesign.securitySpeed), design.securitySpeed),
        };
        foreach (var (name, curve) in curves)
        {
            // Stops at the first curve that is missing or has no keys, so one fault is reported at
            // a time, in the order listed above.
            if (curve is null || curve.Keys.Length == 0)
            {
                return (name, "a curve needs at least one key");
            }
        }

        // Reached only once the five curves have keys. Validate gives a message without a field,
        // so it is reported under securitySpawnRate.
        return Whole(design.Validate()) is { } problem ? (nameof(DifficultyDesign.securitySpawnRate), problem.Reason) : null;
    }

    private static (string Field, string Reason)? CheckGameplay(GameplayDesign design)
    {
        // The design's own validation goes first, so its problem is returned before any speed is
        // looked at.
        if (Whole(design.Validate()) is { } problem)
        {
            return problem;
        }

        var speeds = new (string Name, float Value)[]
        {
            ("footballer.moveSpeed", design.footballer.moveSpeed),
            ("footballer.turnSpeed", design.footballer.turnSpeed),
            ("guards.moveSpeed", design.guards.moveSpeed),
            ("guards.agentSpeed", design.guards.agentSpeed),
            ("guards.agentAcceleration", design.guards.agentAcceleration),
        };
        foreach (var (name, value) in speeds)
        {
            // NaN is not below zero, so the comparison alone would let it through; IsFinite
            // refuses it and the infinities. A speed of 0 passes, -0.5 does not.
            if (!float.IsFinite(value) || value < 0f)
            {
                return (name, "a speed must be a number of zero or more");
            }
        }

        return null;
    }
}
