/*
 * Gives the physics tests a common world and a way to watch contacts. PhysicsScene starts an
 * engine host, lays the floor and builds sphere and capsule bodies at given places, and Steps and
 * Seconds then drive the simulation. ContactLog is attached to an object by a test and keeps what
 * its callbacks deliver, for checking after the steps have run.
 */
using System.Numerics;
using Touchline.Engine.Physics;

namespace Touchline.Engine.Tests.Physics;

/// <summary>A headless engine with a static pitch floor (top at y = 0, layer 6) and helpers to add bodies.</summary>
internal sealed class PhysicsScene
{
    public const int FloorLayer = 6;

    public PhysicsScene()
    {
        Host = new EngineHost();
        Floor = new GameObject("floor") { layer = FloorLayer };
        // The box is 1 high and centred on its object, so half a unit down puts its top at 0.
        Floor.transform.position = new Vector3(0f, -0.5f, 0f);
        FloorCollider = Floor.AddComponent<BoxCollider>();
        FloorCollider.size = new Vector3(40f, 1f, 40f);
    }

    public EngineHost Host { get; }
    public GameObject Floor { get; }
    public BoxCollider FloorCollider { get; }

    public static T Add<T>(GameObject gameObject) where T : Component, new() => gameObject.AddComponent<T>();

    public (Rigidbody Body, SphereCollider Collider) Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = position;
        // The collider gets its shape before the Rigidbody is added.
        var collider = gameObject.AddComponent<SphereCollider>();
        collider.radius = radius;
        return (gameObject.AddComponent<Rigidbody>(), collider);
    }

    public (Rigidbody Body, CapsuleCollider Collider) Capsule(Vector3 feet, string name = "capsule")
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = feet;
        var collider = gameObject.AddComponent<CapsuleCollider>();
        collider.radius = 0.4f;
        collider.height = 1.8f;
        // Half the height of 1.8, which makes the object's position the point between the feet.
        collider.center = new Vector3(0f, 0.9f, 0f);
        var body = gameObject.AddComponent<Rigidbody>();
        // Without this the capsule could topple over on contact.
        body.freezeRotation = true;
        return (body, collider);
    }

    /// <summary>Whole fixed steps: one 0.02 s frame each.</summary>
    public void Steps(int count) => Host.Step(count, 0.02f);

    /// <summary>
    /// Rounded because a quotient such as 24.999 would lose a step in a bare cast; 0.5 s gives 25
    /// steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / 0.02f));
}

/// <summary>Records every contact callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival, as "collision:name:layer" or "trigger:name".
    /// </summary>
    public readonly List<string> entries = new();
    public readonly List<Collision> lastCollisions = new();
    /// <summary>
    /// Overwritten by each new collision, so it describes the latest one.
    /// </summary>
    public Vector3 normalAtEnter;
    public Vector3 positionAtEnter;
    public int collisions;
    public int triggers;

    protected override void OnCollisionEnter(Collision collision)
    {
        collisions++;
        normalAtEnter = collision.normal;
        // Read during the callback itself, so a test can tell whether the body had already been
        // moved by the step.
        positionAtEnter = transform.position;
        entries.Add("collision:" + collision.gameObject.name + ":" + collision.gameObject.layer);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        triggers++;
        entries.Add("trigger:" + other.gameObject.name);
    }
}
