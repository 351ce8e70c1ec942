using Touchline.Engine.Animation;
using Touchline.Gameplay;

namespace Touchline.Scenes.Stadium;

/// <summary>
/// The animation controllers of the stadium's characters and markers. Each is built once and shared;
/// animators keep their own parameter values.
/// </summary>
public static class AnimatorControllers
{
    /// <summary>How long a fall plays before the body lies still.</summary>
    public const float FallLength = 1.1f;

    /// <summary>When in a fall the guard's fallen collider takes over.</summary>
    public const float ColliderFallAt = 0.1f;

    private static readonly Lazy<AnimatorController> footballer = new(BuildFootballer);
    private static readonly Lazy<AnimatorController> soccerPlayer = new(BuildSoccerPlayer);
    private static readonly Lazy<AnimatorController> guard = new(BuildGuard);
    private static readonly Lazy<AnimatorController> spectator = new(BuildSpectator);
    private static readonly Lazy<AnimatorController> ring = new(BuildRing);

    public static AnimatorController Footballer => footballer.Value;

    public static AnimatorController SoccerPlayer => soccerPlayer.Value;

    public static AnimatorController Guard => guard.Value;

    public static AnimatorController Spectator => spectator.Value;

    public static AnimatorController Ring => ring.Value;

    private static AnimatorController BuildFootballer()
    {
        var c = Leaps(Motor(new AnimatorController("Footballer"))
            .Bool(AnimatorNames.Dance1)
            .Bool(AnimatorNames.Dance4)
            .Bool(AnimatorNames.Carry)
            .State(AnimatorNames.Grounded)
            .State(AnimatorNames.Airborne)
            .State(AnimatorNames.Dance1, 1.6f)
            .State(AnimatorNames.Dance4, 1.2f))
            .Transition(AnimatorNames.Grounded, AnimatorNames.Dance1, t => t.If(AnimatorNames.Dance1).Duration(0.15f))
            .Transition(AnimatorNames.Dance1, AnimatorNames.Grounded, t => t.IfNot(AnimatorNames.Dance1).Duration(0.1f))
            .AnyState(AnimatorNames.Dance4, t => t.If(AnimatorNames.Dance4).Duration(0.2f))
            .Transition(AnimatorNames.Dance4, AnimatorNames.Grounded, t => t.IfNot(AnimatorNames.Dance4));
        return Falls(c);
    }

    private static AnimatorController BuildSoccerPlayer()
    {
        var c = Leaps(Motor(new AnimatorController("SoccerPlayer"))
            .Bool(AnimatorNames.SoccerIdle)
            .State(AnimatorNames.Grounded)
            .OneShot(AnimatorNames.SoccerIdle, 1.8f, fadeIn: 0.2f, fadeOut: 0.2f)
            .State(AnimatorNames.Airborne));
        return Falls(c);
    }

    private static AnimatorController BuildGuard()
    {
        var c = Leaps(Motor(new AnimatorController("Guard"))
            .Trigger(AnimatorNames.Tackle)
            .State(AnimatorNames.Grounded)
            .OneShot(AnimatorNames.Tackle, 0.7f, fadeIn: 0.05f, fadeOut: 0.1f)
            .State(AnimatorNames.Airborne));
        Falls(c);
        for (var n = 1; n <= 7; n++)
        {
            c.Event(AnimatorNames.Falls[n], ColliderFallAt, nameof(ChaseBehavior.ColliderFall));
        }

        return c;
    }

    private static AnimatorController BuildSpectator()
    {
        var c = new AnimatorController("Spectator");
        for (var i = 0; i < AnimatorNames.Cheers.Length; i++)
        {
            // Different loop lengths keep neighbouring spectators out of step.
            c.State(AnimatorNames.Cheers[i], 0.8f + 0.07f * i);
        }

        return c;
    }

    private static AnimatorController BuildRing() =>
        new AnimatorController("Ring")
            .State(AnimatorNames.Idle, 1.2f)
            .State(AnimatorNames.Wave, 0.8f);

    // The motor feeds these; every character that walks through it has them.
    private static AnimatorController Motor(AnimatorController c) =>
        c.Float(AnimatorNames.Forward)
            .Float("Turn")
            .Float("Jump")
            .Float("JumpLeg")
            .Bool("Crouch")
            .Bool(AnimatorNames.OnGround, true);

    // Off the ground when the motor says so, and back down.
    private static AnimatorController Leaps(AnimatorController c) =>
        c.Transition(AnimatorNames.Grounded, AnimatorNames.Airborne, t => t.IfNot(AnimatorNames.OnGround))
            .Transition(AnimatorNames.Airborne, AnimatorNames.Grounded, t => t.If(AnimatorNames.OnGround).Duration(0.1f));

    // A move played once from the ground: its parameter starts it and its end hands back.
    private static AnimatorController OneShot(this AnimatorController c, string move, float length, float fadeIn, float fadeOut) =>
        c.State(move, length, loop: false)
            .Transition(AnimatorNames.Grounded, move, t => t.If(move).Duration(fadeIn))
            .Transition(move, AnimatorNames.Grounded, t => t.ExitTime(1f).Duration(fadeOut));

    // Seven ways to go down, each a trigger from any state; the body then lies still.
    private static AnimatorController Falls(AnimatorController c)
    {
        for (var n = 1; n <= 7; n++)
        {
            var fall = AnimatorNames.Falls[n];
            c.Trigger(fall)
                .State(fall, FallLength, loop: false)
                .AnyState(fall, t => t.If(fall).Duration(0.05f));
        }

        return c;
    }
}
