/*
 * Checks the poses CharacterPoser gives a character rig as its animator changes state and
 * parameters. The constructor builds a scene with a rig, an animator holding the listed states and
 * a poser, and keeps them in fields. The tests then play a state or set Forward, move time on and
 * read joint rotations or positions. Joints and LargestTurn compare whole poses, while Angle turns
 * two rotations into degrees.
 */
using System.Numerics;
using Touchline.Content;
using Touchline.Engine;
using Touchline.Engine.Animation;

namespace Touchline.Game.Tests.Content;

public sealed class CharacterPoserTests : IDisposable
{
    private static readonly string[] States =
    {
        "Grounded", "Airborne", "Dance1", "Dance4", "Fall1", "Fall2", "Fall3", "Fall4", "Fall5", "Fall6", "Fall7", "Tackle", "SoccerIdle",
    };

    private readonly EngineHost host = new(5);
    private CharacterRig rig = null!;
    private Animator animator = null!;
    private CharacterPoser poser = null!;

    public CharacterPoserTests()
    {
        host.LoadScene(() =>
        {
            var controller = new AnimatorController("Test").Float("Forward").Bool("Carry");
            foreach (var state in States)
            {
                controller.State(state, 1f, loop: !state.StartsWith("Fall", StringComparison.Ordinal));
            }

            controller.Default("Grounded");
            var character = new GameObject("Character");
            rig = CharacterRig.Build(character, new CharacterLook { number = 7 });
            animator = character.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            poser = character.AddComponent<CharacterPoser>();
            poser.alwaysPose = true;
        });
        host.Step();
    }

    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void EveryStateHoldsAPoseThatDiffersFromEveryOtherState()
    {
        var poses = new Dictionary<string, Quaternion[]>();
        foreach (var state in States)
        {
            animator.Play(state, 0, 0f);
            // Waits out the blend from the previous state, so the pose recorded belongs to this
            // state alone.
            host.StepSeconds(1.3f);
            poses[state] = Joints();
        }

        // Running is not a state of its own but Grounded with Forward at 1, and joins the 13
        // states as a fourteenth pose.
        animator.Play("Grounded", 0, 0f);
        animator.SetFloat("Forward", 1f);
        host.StepSeconds(1.3f);
        poses["Run"] = Joints();

        foreach (var a in poses)
        {
            foreach (var b in poses)
            {
                // Ordinal order visits each pair once and skips a pose against itself: 14 poses
                // give 91 pairs.
                if (string.CompareOrdinal(a.Key, b.Key) < 0)
                {
                    Assert.True(LargestTurn(a.Value, b.Value) > 20f, $"{a.Key} and {b.Key} look alike");
                }
            }
        }
    }

    [Fact]
    public void RunningStridesWiderTheFasterTheForwardValue()
    {
        // Gives the widest angle between the hips over 60 frames, since in a single frame the legs
        // may just be passing each other. The second before it lets the new speed settle.
        float Swing(float forward)
        {
            animator.SetFloat("Forward", forward);
            host.StepSeconds(1f);
            var widest = 0f;
            for (var i = 0; i < 60; i++)
            {
                host.Step();
                widest = MathF.Max(widest, Angle(rig.hipL.localRotation, rig.hipR.localRotation));
            }

            return widest;
        }

        var still = Swing(0f);
        var jog = Swing(0.4f);
        var sprint = Swing(1f);
        Assert.True(still < 15f, $"legs swing {still} degrees apart while idle");
        Assert.True(jog > still + 30f, $"jog {jog} vs idle {still}");
        Assert.True(sprint > jog + 5f, $"sprint {sprint} vs jog {jog}");
    }

    [Theory]
    [InlineData("Fall1")]
    [InlineData("Fall2")]
    [InlineData("Fall3")]
    [InlineData("Fall4")]
    [InlineData("Fall5")]
    [InlineData("Fall6")]
    [InlineData("Fall7")]
    public void FallingKeepsHeadAndBodyAboveThePitch(string fall)
    {
        host.StepSeconds(0.5f);
        animator.Play(fall, 0, 0f);
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            foreach (var (name, joint) in new[] { ("head", rig.headTop), ("neck", rig.neck), ("spine", rig.spine), ("hips", rig.hips) })
            {
                // World height, with the pitch at zero and 0.05 of sinking tolerated. Checked in
                // each frame, because a body can dip midway and still end up above.
                Assert.True(joint.position.Y > -0.05f, $"{fall}: the {name} is {joint.position.Y:0.00} below the pitch at frame {i}");
            }
        }
    }

    [Fact]
    public void ChangingStateBlendsOverSeveralFramesInsteadOfSnapping()
    {
        host.StepSeconds(0.5f);
        animator.Play("Fall1", 0, 0f);

        var turns = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // An upright model has no local rotation, so this angle reads as how far the body has
            // tipped over.
            turns.Add(Angle(rig.model.localRotation, Quaternion.Identity));
        }

        Assert.True(turns[0] < 15f, $"the body fell {turns[0]} degrees in the first frame");
        for (var i = 1; i < turns.Count; i++)
        {
            // A fall turns the body by about 90 degrees in all; a snap would put that into one
            // frame, while a blend stays below 15 per frame.
            Assert.True(turns[i] - turns[i - 1] < 15f, $"the body jumped {turns[i] - turns[i - 1]} degrees at frame {i}");
        }

        Assert.InRange(turns[^1], 80f, 100f);
    }

    [Fact]
    public void PosingAllocatesNothingPerFrame()
    {
        animator.SetFloat("Forward", 0.8f);
        animator.SetBool("Carry", true);
        poser.Advance(0.016f);
        animator.Play("Dance1");
        poser.Advance(0.016f);

        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            // 200 frames of 1/60 s cover about 3.3 s, so both the blend into Dance1 and the
            // settled dance are measured.
            for (var i = 0; i < 200; i++)
            {
                poser.Advance(1f / 60f);
            }
        }));
    }

    [Fact]
    public void RigPaintsEachChannelOnItsOwnPartsAndCopiesStayIndependent()
    {
        rig.SetColor(RigChannel.Shirt, Color.Red);
        var copy = GameObject.Instantiate(rig.gameObject).GetComponent<CharacterRig>()!;
        copy.SetColor(RigChannel.Shirt, Color.Blue);

        Assert.Equal(Color.Red, rig.GetColor(RigChannel.Shirt));
        Assert.Equal(Color.Blue, copy.GetColor(RigChannel.Shirt));
        Assert.NotEqual(rig.GetColor(RigChannel.Skin), copy.GetColor(RigChannel.Shirt));
        Assert.Equal("7", rig.number!.text);
        // The copy's joint references must point into its own hierarchy, or posing one character
        // would move the other.
        Assert.NotSame(rig.hipL, copy.hipL);
        Assert.Same(copy.transform, copy.model.parent);
    }

    /// <summary>
    /// The order is fixed because LargestTurn compares joints by index.
    /// </summary>
    private Quaternion[] Joints() => new[]
    {
        rig.model.localRotation, rig.spine.localRotation, rig.neck.localRotation, rig.shoulderL.localRotation, rig.elbowL.localRotation,
        rig.shoulderR.localRotation, rig.elbowR.localRotation, rig.hipL.localRotation, rig.kneeL.localRotation, rig.hipR.localRotation,
        rig.kneeR.localRotation,
    };

    private static float LargestTurn(Quaternion[] a, Quaternion[] b)
    {
        var largest = 0f;
        for (var i = 0; i < a.Length; i++)
        {
            largest = MathF.Max(largest, Angle(a[i], b[i]));
        }

        return largest;
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value is taken because q and -q are the same rotation, and the cap at 1
        // because rounding can push the dot product above it, where Acos gives NaN. A quarter turn
        // has a dot of 0.707, whose arc cosine is 45 degrees, doubled to 90.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }
}
