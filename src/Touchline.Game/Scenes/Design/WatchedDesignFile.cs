/*
 * Turns the text of a designer file into checked values and, on request, hands them to the running
 * game. Each entry binds a file name to one delegate made by For, which closes over the design
 * type, its check and its apply action, so one list can hold files of different types. TryApply
 * and Check run that same delegate and differ only in the flag they pass, so both judge a text by
 * the same rules. A null result means the text was accepted.
 */
namespace Touchline.Scenes.Design;

/// <summary>One designer file the watcher knows: how to read it strictly and where its values go.</summary>
public sealed class WatchedDesignFile
{
    private readonly Func<string, bool, DesignFault?> read;

    private WatchedDesignFile(string fileName, string takesEffect, Func<string, bool, DesignFault?> read)
    {
        FileName = fileName;
        TakesEffect = takesEffect;
        this.read = read;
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

    public static WatchedDesignFile For<T>(string fileName, string takesEffect, Func<T, (string Field, string Reason)?> check, Action<T>? apply)
        where T : class => new(fileName, takesEffect, (text, applying) =>
        {
            var value = DesignReader.Read(fileName, text, check, out var fault);
            // A refused text leaves here with its fault, before apply can be reached.
            if (value is null)
            {
                return fault;
            }

            // With a null apply, as for the stadium, an accepted text is read and checked but its
            // values go nowhere.
            if (applying)
            {
                apply?.Invoke(value);
            }

            return null;
        });

    /// <summary>Reads the text; applies its values and returns null, or returns why it was refused.</summary>
    public DesignFault? TryApply(string text) => read(text, true);

    /// <summary>Reads the text as <see cref="TryApply"/> does, without applying anything.</summary>
    public DesignFault? Check(string text) => read(text, false);

    /// <summary>
    /// Validate gives a bare message while For wants a field and a reason, so the message is passed
    /// on with no field named. Null stays null, meaning no problem.
    /// </summary>
    private static (string Field, string Reason)? Whole(string? problem) => problem is null ? null : (string.Empty, problem);

    private static (string Field, string Reason)? CheckDifficulty(DifficultyDesign design) => design.Check();

    private static (string Field, string Reason)? CheckGameplay(GameplayDesign design)
    {
        if (Whole(design.Validate()) is { } problem)
        {
            return problem;
        }

        // The names are section and field, so the fault points at one entry of the file. The loop
        // stops at the first bad speed in this order, so a second one shows only once the first is
        // right.
        var speeds = new (string Name, float Value)[]
        {
            ("footballer.moveSpeed", design.footballer.moveSpeed),
            ("footballer.turnSpeed", design.footballer.turnSpeed),
            ("players.moveSpeed", design.players.moveSpeed),
            ("players.turnSpeed", design.players.turnSpeed),
            ("guards.moveSpeed", design.guards.moveSpeed),
            ("guards.agentSpeed", design.guards.agentSpeed),
            ("guards.agentAcceleration", design.guards.agentAcceleration),
        };
        foreach (var (name, value) in speeds)
        {
            // NaN compares false with everything and would pass the second test alone, so IsFinite
            // is needed too. Zero is accepted; -0.5 and infinity are refused.
            if (!float.IsFinite(value) || value < 0f)
            {
                return (name, "a speed must be a number of zero or more");
            }
        }

        return null;
    }
}
