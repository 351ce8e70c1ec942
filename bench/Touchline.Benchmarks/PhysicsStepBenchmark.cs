/*
 * Measures one fixed simulation step over a crowd that steers itself. Setup creates the engine
 * host, lets CrowdedPitch.Build fill the scene and runs 150 steps (3 seconds) unmeasured. Each
 * CrowdedStep call then advances that same scene by another 0.02 seconds, so state carries over
 * from one measured step to the next. Circler leads the runner round, Chaser sends the guards
 * after him through their navigation agents, and Wanderer gives the other players drifting
 * headings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Touchline.Engine;
using Touchline.Engine.Animation;
using Touchline.Engine.Navigation;
using Touchline.Engine.Physics;

namespace Touchline.Benchmarks;

/// <summary>
/// One fixed step of a crowded pitch: 20 chasing guards, 12 wandering players and a runner on
/// character motors, 50 coins with solid and trigger spheres, the ball, floor and walls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private EngineHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(seed: 7, policy: ExceptionPolicy.Throw);
        CrowdedPitch.Build();

        // Let the coins land and the crowd get going before measuring.
        host.Step(150, 0.02f);
    }

    [Benchmark(Description = "crowded fixed step (physics, navigation, motors, animators)")]
    public void CrowdedStep() => host!.Step(1, 0.02f);

    /// <summary>The scene, also usable from a quick timing run.</summary>
    public static class CrowdedPitch
    {
        public static void Build()
        {
            // Spans x -9 to 9 and z -14 to 14, one unit short of the walls' inner faces at 10 and
            // 15; change it together with the boxes below.
            NavMesh.SetWalkableArea(new Rect(-9f, -14f, 18f, 28f));
            Box("pitch", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 30f), layer: 6);
            Box("wall east", new Vector3(10.5f, 1f, 0f), new Vector3(1f, 2f, 30f));
            Box("wall west", new Vector3(-10.5f, 1f, 0f), new Vector3(1f, 2f, 30f));
            Box("wall north", new Vector3(0f, 1f, 15.5f), new Vector3(22f, 2f, 1f));
            Box("wall south", new Vector3(0f, 1f, -15.5f), new Vector3(22f, 2f, 1f));

            var runner = Character("runner", Vector3.Zero);
            runner.AddComponent<Circler>();
            for (var i = 0; i < 20; i++)
            {
                // Five columns 4 apart and four rows 1.5 apart: i = 7 is column 2, row 1, so x = 0
                // and z = -10.5.
                var guard = Character("guard", new Vector3(-8f + (i % 5) * 4f, 0f, -12f + (i / 5) * 1.5f));
                var agent = guard.AddComponent<NavMeshAgent>();
                // Chaser passes the agent's velocity to the motor, so the agent is told not to
                // turn the guard itself.
                agent.updateRotation = false;
                guard.AddComponent<Chaser>().target = runner.transform;
            }

            for (var i = 0; i < 12; i++)
            {
                Character("player", new Vector3(-7f + (i % 6) * 2.8f, 0f, 4f + (i / 6) * 4f)).AddComponent<Wanderer>();
            }

            for (var i = 0; i < 50; i++)
            {
                var coin = new GameObject("coin");
                coin.transform.position = new Vector3(-8f + (i % 10) * 1.7f, 1f, -6f + (i / 10) * 3f);
                var solid = coin.AddComponent<SphereCollider>();
                solid.radius = 0.15f;
                solid.bounciness = 0.4f;
                // Reaches 0.4 around the coin against 0.15 for the solid sphere, so a character
                // overlaps the trigger before touching the coin.
                var pickup = coin.AddComponent<SphereCollider>();
                pickup.radius = 0.4f;
                pickup.isTrigger = true;
                var body = coin.AddComponent<Rigidbody>();
                // Set before the spin below: three axes of up to 10 each give at most about 17.3,
                // well under this limit.
                body.maxAngularVelocity = 100f;
                body.AddForce(new Vector3(Rng.Range(-1f, 1f), 2f, Rng.Range(-1f, 1f)), ForceMode.VelocityChange);
                body.AddTorque(new Vector3(Rng.Value, Rng.Value, Rng.Value) * 10f, ForceMode.VelocityChange);
            }

            var ball = new GameObject("ball");
            ball.transform.position = new Vector3(2f, 6f, 3f);
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            ball.AddComponent<Rigidbody>();
        }

        private static void Box(string name, Vector3 position, Vector3 size, int layer = 0)
        {
            var box = new GameObject(name) { layer = layer };
            box.transform.position = position;
            box.AddComponent<BoxCollider>().size = size;
        }

        private static GameObject Character(string name, Vector3 feet)
        {
            var character = new GameObject(name);
            character.transform.position = feet;
            // Height 1.8 around a centre at 0.9 spans 0 to 1.8, so the object's position is where
            // its feet are.
            var capsule = character.AddComponent<CapsuleCollider>();
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            character.AddComponent<Rigidbody>();
            character.AddComponent<Animator>().runtimeAnimatorController = Controller;
            character.AddComponent<CharacterMotor>();
            return character;
        }

        /// <summary>
        /// One controller instance is shared by all 33 characters. Tackle is entered from any state
        /// by its trigger, and its own transition leads back to Grounded.
        /// </summary>
        private static readonly AnimatorController Controller = new AnimatorController("Crowd")
            .Float("Forward").Float("Turn").Float("Jump").Float("JumpLeg").Bool("Crouch").Bool("OnGround").Trigger("Tackle")
            .State("Grounded")
            .State("Tackle", 0.6f, loop: false)
            .Transition("Tackle", "Grounded", t => t.ExitTime(1f))
            .AnyState("Tackle", t => t.If("Tackle"));
    }

    private sealed class Chaser : Component
    {
        public Transform? target;
        private CharacterMotor? motor;
        private NavMeshAgent? agent;

        protected override void Start()
        {
            motor = GetComponent<CharacterMotor>();
            agent = GetComponent<NavMeshAgent>();
        }

        protected override void FixedUpdate()
        {
            // Renewed every step because the runner keeps moving.
            agent!.SetDestination(target!.position);
            motor!.Move(agent.velocity, false, false);
        }
    }

    private sealed class Wanderer : Component
    {
        private Vector3 velocity;
        private CharacterMotor? motor;

        protected override void Start() => motor = GetComponent<CharacterMotor>();

        protected override void FixedUpdate()
        {
            motor!.Move(velocity, false, false);
            // Velocity starts at zero, so the first step stands still and then picks a heading for
            // the next one. Each later step keeps 99 percent of the speed: a start at 1 takes 161
            // steps (about 3.2 seconds) to fall to 0.2 or below, when a new heading is drawn.
            if (velocity.Length() > 0.2f)
            {
                velocity *= 0.99f;
            }
            else
            {
                velocity = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, Rng.Range(0f, 360f), 0f)) * (1f + Rng.Value);
            }
        }
    }

    private sealed class Circler : Component
    {
        protected override void FixedUpdate()
        {
            // Half a radian per second of game time closes a circle in about 12.6 seconds; the
            // direction's length stays 1.
            var angle = Time.time * 0.5f;
            GetComponent<CharacterMotor>()!.Move(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), false, false);
        }
    }
}
