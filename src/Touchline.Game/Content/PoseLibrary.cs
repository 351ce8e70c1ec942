/*
 * Turns a pose family and a few timers into joint angles in degrees plus a body offset. Evaluate
 * picks one routine by kind; each pose routine other than Grounded starts from a default pose and
 * sets just the joints it bends, so the rest stay at zero. Grounded instead blends the results of
 * Idle and Run. The other routines ease their targets in from the start of the state, the falls
 * through FallProgress, which adds a small rebound. Nothing is remembered between calls, so the
 * caller must keep time and stride running.
 */
namespace Touchline.Content;

/// <summary>
/// Procedural poses of the character rigs: a pure function of the pose family, the time spent in
/// it, the running speed and the stride phase. No allocation.
/// </summary>
public static class PoseLibrary
{
    /// <summary>
    /// A full turn in radians: inside a sine, time * Tau * n completes n cycles per second.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>Stride cycles per second at a jog and at a sprint.</summary>
    public const float JogCadence = 1.3f;

    /// <summary>
    /// Cadence blends linearly from the jog value to this one, so a forward amount of 0.5 gives 1.6
    /// cycles per second.
    /// </summary>
    public const float SprintCadence = 1.9f;

    /// <summary>The pose family of an animator state name; unknown names pose as "Grounded".</summary>
    public static PoseKind KindOf(string? state) => state switch
    {
        "Airborne" => PoseKind.Airborne,
        "Dance1" => PoseKind.Dance1,
        "Dance4" => PoseKind.Dance4,
        "Fall1" => PoseKind.Fall1,
        "Fall2" => PoseKind.Fall2,
        "Fall3" => PoseKind.Fall3,
        "Fall4" => PoseKind.Fall4,
        "Fall5" => PoseKind.Fall5,
        "Fall6" => PoseKind.Fall6,
        "Fall7" => PoseKind.Fall7,
        "Tackle" => PoseKind.Tackle,
        "SoccerIdle" => PoseKind.SoccerIdle,
        _ => PoseKind.Grounded,
    };

    /// <summary>Stride cycles per second for a forward amount in [0, 1].</summary>
    public static float Cadence(float forward) => JogCadence + (SprintCadence - JogCadence) * Clamp01(forward);

    /// <param name="time">Seconds spent in the state.</param>
    /// <param name="forward">Running amount in [0, 1] (the animator's "Forward").</param>
    /// <param name="stride">Stride phase in cycles (fraction counts); advanced by the poser.</param>
    /// <param name="carry">True while the ball is at the feet.</param>
    public static void Evaluate(PoseKind kind, float time, float forward, float stride, bool carry, out Pose pose)
    {
        // Only the Grounded routine uses forward, stride and carry; the others depend on time
        // alone. The default branch also catches enum values without a case, so pose is assigned
        // on every path.
        switch (kind)
        {
            case PoseKind.Airborne: Airborne(time, out pose); break;
            case PoseKind.Dance1: Dance(time, out pose); break;
            case PoseKind.Dance4: Victory(time, out pose); break;
            case PoseKind.Fall1: FaceDown(time, out pose); break;
            case PoseKind.Fall2: FlatOnBack(time, out pose); break;
            case PoseKind.Fall3: CurledLeft(time, out pose); break;
            case PoseKind.Fall4: SprawledRight(time, out pose); break;
            case PoseKind.Fall5: ClutchingKnee(time, out pose); break;
            case PoseKind.Fall6: PoundingTurf(time, out pose); break;
            case PoseKind.Fall7: Somersault(time, out pose); break;
            case PoseKind.Tackle: Tackle(time, out pose); break;
            case PoseKind.SoccerIdle: HandsOnHips(time, out pose); break;
            default: Grounded(time, forward, stride, carry, out pose); break;
        }
    }

    /// <summary>
    /// Blends standing into running by the forward amount, then adds the ball-watching tilt. The
    /// tilt comes after the blend, so it has full strength at any speed, standing included.
    /// </summary>
    public static void Grounded(float time, float forward, float stride, bool carry, out Pose pose)
    {
        Idle(time, out var idle);
        var f = Clamp01(forward);
        // The blend is complete at a quarter of full speed: forward 0.125 gives an even mix of
        // idle and run, and from 0.25 upwards the idle pose no longer shows. Above that, speed
        // still changes the stride through f.
        var run = Smooth(Clamp01(f / 0.25f));
        if (run <= 0f)
        {
            pose = idle;
        }
        else
        {
            Run(stride, f, out var running);
            pose = Pose.Lerp(idle, running, run);
        }

        if (carry)
        {
            // Eyes on the ball at his feet.
            pose.spine.X += 6f;
            pose.neck.X += 14f;
        }
    }

    public static void Idle(float time, out Pose p)
    {
        // Breathing takes about 2.2 seconds and swaying about 5.6, so the two drift against each
        // other and the combined motion repeats only after some 11 seconds.
        var breathe = MathF.Sin(time * Tau * 0.45f);
        var sway = MathF.Sin(time * Tau * 0.18f);
        p = default;
        p.bodyOffset = new Vector3(0f, 0.004f * breathe, 0f);
        p.body = new Vector3(0f, 0f, 1.5f * sway);
        p.spine = new Vector3(2f + 1.5f * breathe, 3f * sway, 0f);
        // The neck turns against the spine, 4 degrees to its 3, which offsets the sway of the
        // chest.
        p.neck = new Vector3(-3f, -4f * sway, 0f);
        p.shoulderL = new Vector3(4f, 0f, -8f - 1.5f * breathe);
        p.shoulderR = new Vector3(4f, 0f, 8f + 1.5f * breathe);
        p.elbowL = new Vector3(-14f, 0f, 0f);
        p.elbowR = new Vector3(-14f, 0f, 0f);
        p.hipL = new Vector3(0f, 0f, -3f);
        p.hipR = new Vector3(0f, 0f, 3f);
        p.kneeL = new Vector3(4f, 0f, 0f);
        p.kneeR = new Vector3(4f, 0f, 0f);
    }

    /// <param name="stride">Stride phase in cycles.</param>
    /// <param name="forward">0 a jog, 1 a sprint.</param>
    public static void Run(float stride, float forward, out Pose p)
    {
        // One whole stride covers both legs. Sine drives the swing of the limbs and cosine, a
        // quarter cycle ahead, the knees. Only the fraction of stride matters, as both functions
        // repeat after one cycle.
        var phase = stride * Tau;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        // Limb swing is 65% of full size at a jog and 100% at a sprint. The spine and neck lean
        // below use forward unclamped, so pass a value in [0, 1], as Grounded does.
        var amp = 0.65f + 0.35f * Clamp01(forward);
        p = default;
        // The absolute sine peaks twice per stride, giving one rise for each leg's step.
        p.bodyOffset = new Vector3(0f, 0.035f * amp * MathF.Abs(s), 0f);
        p.spine = new Vector3(8f + 10f * forward, 9f * amp * s, 0f);
        p.neck = new Vector3(-6f - 6f * forward, -6f * amp * s, 0f);
        // Negative X swings a leg forward. At a sprint with stride 0.25 the sine is 1, so the left
        // hip is at -54 degrees and the right at 42; the shared -6 shifts both legs' range
        // forward.
        p.hipL = new Vector3(-48f * amp * s - 6f, 0f, -2f);
        p.hipR = new Vector3(48f * amp * s - 6f, 0f, 2f);
        // A knee folds only while its own leg swings forward, which is when the cosine has the
        // matching sign. At stride 0 in a sprint the left knee is at 89 degrees and the right at
        // its minimum of 14.
        p.kneeL = new Vector3(14f + 75f * amp * MathF.Max(0f, c), 0f, 0f);
        p.kneeR = new Vector3(14f + 75f * amp * MathF.Max(0f, -c), 0f, 0f);
        // Each arm has the opposite sign to the hip on its side, so it swings against that leg.
        p.shoulderL = new Vector3(45f * amp * s, 0f, -10f);
        p.shoulderR = new Vector3(-45f * amp * s, 0f, 10f);
        p.elbowL = new Vector3(-80f, 0f, 0f);
        p.elbowR = new Vector3(-80f, 0f, 0f);
    }

    public static void Airborne(float time, out Pose p)
    {
        // The reaching pose is fully reached after 0.18 seconds; from then on only the kick moves.
        var e = Smooth(Clamp01(time / 0.18f));
        // The kick is added to one hip and subtracted from the other, so the legs scissor by up to
        // 6 degrees around their uneven rest angles.
        var kick = MathF.Sin(time * Tau * 1.5f) * 6f;
        p = default;
        p.spine = new Vector3(-8f * e, 0f, 0f);
        p.neck = new Vector3(-12f * e, 0f, 0f);
        p.shoulderL = new Vector3(-145f * e, 0f, -28f * e);
        p.shoulderR = new Vector3(-125f * e, 0f, 28f * e);
        p.elbowL = new Vector3(-25f * e, 0f, 0f);
        p.elbowR = new Vector3(-25f * e, 0f, 0f);
        p.hipL = new Vector3((-60f + kick) * e, 0f, -6f * e);
        p.kneeL = new Vector3(85f * e, 0f, 0f);
        p.hipR = new Vector3((-18f - kick) * e, 0f, 6f * e);
        p.kneeR = new Vector3(45f * e, 0f, 0f);
    }

    /// <summary>"Dance1": hip sway with arms pointing up in turn.</summary>
    public static void Dance(float time, out Pose p)
    {
        var e = Smooth(Clamp01(time / 0.25f));
        var phase = time * Tau * 1.1f;
        var s = MathF.Sin(phase);
        // Doubling the phase and taking the absolute value gives four small bounces per sway
        // cycle.
        var bounce = MathF.Abs(MathF.Sin(phase * 2f));
        // Maps the sine to [0, 1] as the right arm's share of pointing up; the left arm uses 1 -
        // up. At s = 1 the right shoulder is at -168 degrees with the elbow nearly straight, while
        // the left is at -30 with its elbow bent to -95.
        var up = 0.5f + 0.5f * s;
        p = default;
        p.body = new Vector3(0f, 12f * s * e, 9f * s * e);
        p.bodyOffset = new Vector3(0.05f * s * e, 0.03f * bounce * e, 0f);
        p.spine = new Vector3(-4f * e, 0f, -8f * s * e);
        p.neck = new Vector3(-6f * e, 0f, 12f * s * e);
        p.shoulderR = new Vector3(Mix(-30f, -168f, up) * e, 0f, Mix(25f, 12f, up) * e);
        p.shoulderL = new Vector3(Mix(-30f, -168f, 1f - up) * e, 0f, Mix(-25f, -12f, 1f - up) * e);
        p.elbowR = new Vector3(Mix(-95f, -10f, up) * e, 0f, 0f);
        p.elbowL = new Vector3(Mix(-95f, -10f, 1f - up) * e, 0f, 0f);
        p.hipL = new Vector3(-12f * e, 0f, -9f * e);
        p.hipR = new Vector3(-12f * e, 0f, 9f * e);
        // The knees take turns: with s at 1 the left bends to 40 degrees while the right stays at
        // 18.
        p.kneeL = new Vector3((18f + 22f * MathF.Max(0f, s)) * e, 0f, 0f);
        p.kneeR = new Vector3((18f + 22f * MathF.Max(0f, -s)) * e, 0f, 0f);
    }

    /// <summary>"Dance4": the victory dance, hopping and turning with both fists pumping overhead.</summary>
    public static void Victory(float time, out Pose p)
    {
        var e = Smooth(Clamp01(time / 0.2f));
        var phase = time * Tau * 1.7f;
        var hop = MathF.Abs(MathF.Sin(phase));
        // Twice the hop's phase makes one full pump per hop: positive while the body rises,
        // negative while it comes down. The elbows therefore range from -65 to -5 degrees.
        var pump = MathF.Sin(phase * 2f);
        p = default;
        // The turn grows with time without limit, one revolution in about 2.6 seconds. It needs no
        // easing factor because it is already zero at time 0.
        p.body = new Vector3(0f, 140f * time, 0f);
        p.bodyOffset = new Vector3(0f, 0.16f * hop * e, 0f);
        p.spine = new Vector3(-12f * e, 0f, 0f);
        p.neck = new Vector3(-22f * e, 0f, 0f);
        p.shoulderL = new Vector3(-160f * e, 0f, (-32f + 8f * pump) * e);
        p.shoulderR = new Vector3(-160f * e, 0f, (32f - 8f * pump) * e);
        p.elbowL = new Vector3((-35f - 30f * pump) * e, 0f, 0f);
        p.elbowR = new Vector3((-35f - 30f * pump) * e, 0f, 0f);
        // Hips and knees follow the hop height, so the legs tuck at the top and are straight again
        // at each landing.
        p.hipL = new Vector3(-30f * hop * e, 0f, -8f * e);
        p.hipR = new Vector3(-30f * hop * e, 0f, 8f * e);
        p.kneeL = new Vector3(55f * hop * e, 0f, 0f);
        p.kneeR = new Vector3(55f * hop * e, 0f, 0f);
    }

    /// <summary>"Tackle": a sliding tackle, leading leg out along the ground, held while the state lasts.</summary>
    public static void Tackle(float time, out Pose p)
    {
        // Reaches 1 after 0.16 seconds and stays there, so the slide is held without further
        // movement.
        var a = Smooth(Clamp01(time / 0.16f));
        p = default;
        p.bodyOffset = new Vector3(0f, -0.33f * a, 0.35f * a);
        p.spine = new Vector3(-38f * a, 0f, 6f * a);
        p.neck = new Vector3(20f * a, 0f, 0f);
        // The right leg leads, raised 84 degrees and almost straight, while the left is folded
        // under at the knee by 105.
        p.hipR = new Vector3(-84f * a, 0f, 4f * a);
        p.kneeR = new Vector3(4f * a, 0f, 0f);
        p.hipL = new Vector3(-28f * a, 0f, -10f * a);
        p.kneeL = new Vector3(105f * a, 0f, 0f);
        p.shoulderL = new Vector3(-35f * a, 0f, -60f * a);
        p.shoulderR = new Vector3(35f * a, 0f, 45f * a);
        p.elbowL = new Vector3(-30f * a, 0f, 0f);
        p.elbowR = new Vector3(-20f * a, 0f, 0f);
    }

    /// <summary>"SoccerIdle": hands on hips, shifting weight and looking around.</summary>
    public static void HandsOnHips(float time, out Pose p)
    {
        var e = Smooth(Clamp01(time / 0.3f));
        var look = MathF.Sin(time * Tau * 0.16f);
        // Weight shifts at a different rate from the look, so the two do not move in step. Its
        // sign chooses the knee that bends: at 1 the left reaches 16 degrees and the right keeps
        // 6.
        var shift = MathF.Sin(time * Tau * 0.23f);
        p = default;
        p.body = new Vector3(0f, 0f, 3f * shift * e);
        p.spine = new Vector3(-3f * e, 6f * look * e, -2f * shift * e);
        p.neck = new Vector3(4f * e, 38f * look * e, 0f);
        p.shoulderL = new Vector3(14f * e, 0f, -48f * e);
        p.shoulderR = new Vector3(14f * e, 0f, 48f * e);
        p.elbowL = new Vector3(-20f * e, 0f, 105f * e);
        p.elbowR = new Vector3(-20f * e, 0f, -105f * e);
        p.hipL = new Vector3(0f, 0f, -7f * e);
        p.hipR = new Vector3(0f, 0f, 7f * e);
        p.kneeL = new Vector3((6f + 10f * MathF.Max(0f, shift)) * e, 0f, 0f);
        p.kneeR = new Vector3((6f + 10f * MathF.Max(0f, -shift)) * e, 0f, 0f);
    }

    /// <summary>"Fall1": diving face down, arms stretched ahead.</summary>
    public static void FaceDown(float time, out Pose p)
    {
        var e = FallProgress(time, 0.32f);
        p = default;
        p.body = new Vector3(90f * e, 0f, 0f);
        // The offset runs against the direction of the fall, backwards here and forwards in
        // FlatOnBack, because the body pivots at the feet and would otherwise lie entirely to one
        // side of its position.
        p.bodyOffset = new Vector3(0f, 0.08f * e, -0.5f * e);
        p.neck = new Vector3(-40f * e, 0f, 0f);
        p.shoulderL = new Vector3(-168f * e, 0f, -22f * e);
        p.shoulderR = new Vector3(-168f * e, 0f, 22f * e);
        p.hipL = new Vector3(8f * e, 0f, -6f * e);
        p.hipR = new Vector3(8f * e, 0f, 6f * e);
        p.kneeL = new Vector3(35f * e, 0f, 0f);
        p.kneeR = new Vector3(20f * e, 0f, 0f);
    }

    /// <summary>"Fall2": flat on the back, arms and legs spread like a star.</summary>
    public static void FlatOnBack(float time, out Pose p)
    {
        var e = FallProgress(time, 0.38f);
        p = default;
        p.body = new Vector3(-90f * e, 0f, 0f);
        p.bodyOffset = new Vector3(0f, 0.08f * e, 0.5f * e);
        p.neck = new Vector3(15f * e, 0f, 0f);
        p.shoulderL = new Vector3(-10f * e, 0f, -88f * e);
        p.shoulderR = new Vector3(-10f * e, 0f, 88f * e);
        p.elbowL = new Vector3(-12f * e, 0f, 0f);
        p.elbowR = new Vector3(-12f * e, 0f, 0f);
        p.hipL = new Vector3(0f, 0f, -24f * e);
        p.hipR = new Vector3(0f, 0f, 24f * e);
    }

    /// <summary>"Fall3": on the left side, curled up.</summary>
    public static void CurledLeft(float time, out Pose p)
    {
        var e = FallProgress(time, 0.4f);
        p = default;
        p.body = new Vector3(90f * e, 0f, 0f);
        // Twist rolls the lying body onto its side, and its sign picks which one: 90 here, -90 in
        // SprawledRight. Both lift the body by 0.14 rather than the 0.08 used for lying flat.
        p.twist = 90f * e;
        p.bodyOffset = new Vector3(0f, 0.14f * e, -0.45f * e);
        p.spine = new Vector3(25f * e, 0f, 0f);
        p.neck = new Vector3(30f * e, 0f, 0f);
        p.shoulderL = new Vector3(-65f * e, 0f, 0f);
        p.shoulderR = new Vector3(-55f * e, 0f, 0f);
        p.elbowL = new Vector3(-95f * e, 0f, 0f);
        p.elbowR = new Vector3(-100f * e, 0f, 0f);
        p.hipL = new Vector3(-75f * e, 0f, 0f);
        p.hipR = new Vector3(-85f * e, 0f, 0f);
        p.kneeL = new Vector3(100f * e, 0f, 0f);
        p.kneeR = new Vector3(95f * e, 0f, 0f);
    }

    /// <summary>"Fall4": sprawled on the right side, one arm flung over the head.</summary>
    public static void SprawledRight(float time, out Pose p)
    {
        var e = FallProgress(time, 0.36f);
        p = default;
        p.body = new Vector3(90f * e, 0f, 0f);
        p.twist = -90f * e;
        p.bodyOffset = new Vector3(0f, 0.14f * e, -0.5f * e);
        p.neck = new Vector3(0f, 0f, -20f * e);
        p.shoulderR = new Vector3(-160f * e, 0f, 10f * e);
        p.shoulderL = new Vector3(-35f * e, 0f, -15f * e);
        // The right elbow is not set, so the arm over the head stays straight.
        p.elbowL = new Vector3(-40f * e, 0f, 0f);
        p.hipL = new Vector3(-45f * e, 0f, 0f);
        p.kneeL = new Vector3(70f * e, 0f, 0f);
        p.hipR = new Vector3(12f * e, 0f, 0f);
        p.kneeR = new Vector3(10f * e, 0f, 0f);
    }

    /// <summary>"Fall5": on the back holding one knee, rocking.</summary>
    public static void ClutchingKnee(float time, out Pose p)
    {
        var e = FallProgress(time, 0.35f);
        // Rocking starts only once the fall has ended at 0.35 seconds and fades in over 0.3 more.
        // Its sine also starts from that moment, so the movement begins at zero; keep these times
        // equal to the fall's duration.
        var rock = Smooth(Clamp01((time - 0.35f) / 0.3f)) * MathF.Sin((time - 0.35f) * Tau * 1.2f);
        p = default;
        p.body = new Vector3(-90f * e + 10f * rock, 0f, 6f * rock);
        p.bodyOffset = new Vector3(0f, 0.08f * e, 0.45f * e);
        p.spine = new Vector3(20f * e, 0f, 0f);
        p.neck = new Vector3(35f * e, 0f, 0f);
        p.hipR = new Vector3(-105f * e, 0f, 0f);
        p.kneeR = new Vector3(125f * e, 0f, 0f);
        p.hipL = new Vector3(-5f * e, 0f, -5f * e);
        p.kneeL = new Vector3(12f * e, 0f, 0f);
        p.shoulderL = new Vector3(-75f * e, 0f, 12f * e);
        p.shoulderR = new Vector3(-75f * e, 0f, -8f * e);
        p.elbowL = new Vector3(-55f * e, 0f, 0f);
        p.elbowR = new Vector3(-55f * e, 0f, 0f);
    }

    /// <summary>"Fall6": face down, kicking the legs and pounding the turf with the fists.</summary>
    public static void PoundingTurf(float time, out Pose p)
    {
        var e = FallProgress(time, 0.3f);
        var tantrum = Smooth(Clamp01((time - 0.3f) / 0.2f));
        // Stays zero until the fall ends at 0.3 seconds and has full strength at 0.5. The arms
        // take it with opposite signs and each knee takes one half of the wave, so the limbs
        // alternate.
        var beat = MathF.Sin(time * Tau * 2.2f) * tantrum;
        p = default;
        p.body = new Vector3(88f * e, 0f, 0f);
        p.bodyOffset = new Vector3(0f, 0.08f * e, -0.5f * e);
        p.neck = new Vector3(-15f * e, 0f, 0f);
        p.shoulderL = new Vector3((-95f + 18f * beat) * e, 0f, -62f * e);
        p.shoulderR = new Vector3((-95f - 18f * beat) * e, 0f, 62f * e);
        p.elbowL = new Vector3(-95f * e, 0f, 0f);
        p.elbowR = new Vector3(-95f * e, 0f, 0f);
        p.hipL = new Vector3(5f * e, 0f, -8f * e);
        p.hipR = new Vector3(5f * e, 0f, 8f * e);
        p.kneeL = new Vector3((40f + 55f * MathF.Max(0f, beat)) * e, 0f, 0f);
        p.kneeR = new Vector3((40f + 55f * MathF.Max(0f, -beat)) * e, 0f, 0f);
    }

    /// <summary>"Fall7": tumbling head over heels and ending up on the back, twisted.</summary>
    public static void Somersault(float time, out Pose p)
    {
        var e = FallProgress(time, 0.6f);
        // Half a sine wave: open at the start, fully curled at 0.3 seconds and open again at 0.6,
        // when the fall ends.
        var tuck = MathF.Sin(MathF.PI * Clamp01(time / 0.6f));
        p = default;
        // Turning 270 degrees forwards ends in the same orientation as -90, which is lying on the
        // back.
        var turn = 270f * e;
        // Upside down the body turns about the feet, so it rises as it goes over: the head clears the turf.
        var over = MathF.Max(0f, -MathF.Cos(turn * MathF.PI / 180f));
        p.body = new Vector3(turn, 35f * e, 0f);
        // Halfway, at 0.3 seconds, the turn is 135 degrees, over is about 0.71 and the lift comes
        // to roughly 0.96. Both extra lifts are gone when the turn reaches 270, leaving 0.08.
        p.bodyOffset = new Vector3(0f, 0.08f * e + 0.35f * tuck + 0.8f * over, 0.5f * e);
        p.spine = new Vector3(40f * tuck, 0f, 0f);
        p.neck = new Vector3(30f * tuck, 0f, 0f);
        p.shoulderL = new Vector3(Mix(-165f, -60f, tuck) * e, 0f, -40f * e);
        p.shoulderR = new Vector3(Mix(-165f, -60f, tuck) * e, 0f, 40f * e);
        p.elbowL = new Vector3(Mix(-10f, -90f, tuck), 0f, 0f);
        p.elbowR = new Vector3(Mix(-10f, -90f, tuck), 0f, 0f);
        p.hipL = new Vector3(Mix(0f, -100f, tuck), 0f, 12f * e);
        p.hipR = new Vector3(Mix(0f, -100f, tuck), 0f, 14f * e);
        p.kneeL = new Vector3(Mix(25f, 120f, tuck), 0f, 0f);
        p.kneeR = new Vector3(Mix(8f, 120f, tuck), 0f, 0f);
    }

    /// <summary>Falls topple with an ease-in, then bounce a little on the ground.</summary>
    private static float FallProgress(float time, float duration)
    {
        // The duration must be above zero, as it divides the time. The curve is slow at both ends
        // and passes 0.5 at half the duration.
        var t = Clamp01(time / duration);
        var fall = t * t * (3f - 2f * t);
        var after = time - duration;
        if (after <= 0f)
        {
            return fall;
        }

        // A damped wave that starts at zero, so the two branches meet at 1 without a jump. The
        // first rebound dips the result to about 0.966, lifting a 90 degree fall by some 3
        // degrees; later swings can take it slightly above 1.
        var bounce = MathF.Exp(-after * 9f) * MathF.Sin(after * 22f) * 0.06f;
        return 1f - bounce;
    }

    /// <summary>
    /// Gives a at t = 0 and b at t = 1. It does not clamp, so t outside that range overshoots.
    /// </summary>
    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// NaN fails both comparisons and is returned unchanged.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>
    /// Eases in and out with zero slope at both ends: 0.25 gives about 0.16 and 0.5 gives 0.5.
    /// Clamp the input first, since the curve turns back beyond [0, 1].
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
