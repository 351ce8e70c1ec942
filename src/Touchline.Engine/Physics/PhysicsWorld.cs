using System.Numerics;

namespace Touchline.Engine.Physics;

/// <summary>
/// The physics step: forces, contacts, integration, then contact-begin callbacks. Enabled colliders
/// and bodies of active objects register themselves; the world joins the engine loop on first use.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float ContactOffset = 0.01f;

    private const float Slop = 0.005f;
    private const float CorrectionRate = 0.4f;
    private const float MaxCorrection = 0.2f;
    private const int CorrectionIterations = 3;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Component> receivers = new();
    private readonly Collision collision = new(null!, Vector3.Zero, Vector3.Zero, Vector3.Zero);
    private HashSet<long> touching = new();
    private HashSet<long> previous = new();
    private int[] sweep = new int[64];
    private int sweepCount;
    private bool sweepDirty = true;
    private Pair[] pairs = new Pair[128];
    private int pairCount;
    private Contact[] contacts = new Contact[128];
    private int contactCount;
    private Pending[] pending = new Pending[32];
    private int pendingCount;

    private PhysicsWorld()
    {
    }

    public static PhysicsWorld Instance { get; } = new();

    public int Order => 0;

    public int SolverIterations { get; set; } = 10;

    /// <summary>Approach speed below which contacts do not bounce, so resting bodies settle.</summary>
    public float BounceThreshold { get; set; } = 1f;

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    internal bool AttachmentsDirty { get; private set; }

    internal IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider collider)
    {
        EngineLoop.RegisterFixedSystem(this);
        if (collider.worldIndex >= 0)
        {
            return;
        }

        collider.worldIndex = colliders.Count;
        collider.shape.valid = false;
        colliders.Add(collider);
        sweepDirty = true;
        AttachmentsDirty = true;
    }

    internal void Remove(Collider collider)
    {
        var index = collider.worldIndex;
        if (index < 0 || index >= colliders.Count || colliders[index] != collider)
        {
            return;
        }

        var last = colliders.Count - 1;
        colliders[index] = colliders[last];
        colliders[index].worldIndex = index;
        colliders.RemoveAt(last);
        collider.worldIndex = -1;
        collider.body = null;
        sweepDirty = true;
        AttachmentsDirty = true;
    }

    internal void Add(Rigidbody body)
    {
        EngineLoop.RegisterFixedSystem(this);
        if (body.worldIndex >= 0)
        {
            return;
        }

        body.worldIndex = bodies.Count;
        bodies.Add(body);
        AttachmentsDirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        var index = body.worldIndex;
        if (index < 0 || index >= bodies.Count || bodies[index] != body)
        {
            return;
        }

        var last = bodies.Count - 1;
        bodies[index] = bodies[last];
        bodies[index].worldIndex = index;
        bodies.RemoveAt(last);
        body.worldIndex = -1;
        AttachmentsDirty = true;
    }

    public void Clear()
    {
        foreach (var collider in colliders)
        {
            collider.worldIndex = -1;
            collider.body = null;
        }

        foreach (var body in bodies)
        {
            body.worldIndex = -1;
        }

        colliders.Clear();
        bodies.Clear();
        touching.Clear();
        previous.Clear();
        pairCount = 0;
        contactCount = 0;
        pendingCount = 0;
        sweepCount = 0;
        sweepDirty = true;
        AttachmentsDirty = false;
        Physics.ResetSettings();
    }

    public void FixedStep(float dt)
    {
        if (dt <= 0f || colliders.Count + bodies.Count == 0)
        {
            return;
        }

        if (AttachmentsDirty)
        {
            ResolveAttachments();
        }

        var gravity = Physics.gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].BeginStep(dt, gravity);
        }

        FindPairs(dt);
        Solve(dt);

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(dt);
        }

        CorrectPositions();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].EndStep();
        }

        CollectBegins();
        Deliver();
    }

    private void ResolveAttachments()
    {
        AttachmentsDirty = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].primaryCollider = null;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.body = null;
            for (var t = collider.transform; t is not null; t = t.parent)
            {
                var body = t.gameObject.GetComponent<Rigidbody>();
                if (body is not null && body.worldIndex >= 0)
                {
                    collider.body = body;
                    if (!collider.isTrigger && (body.primaryCollider is null || body.primaryCollider.transform != body.transform))
                    {
                        body.primaryCollider = collider;
                    }

                    break;
                }
            }
        }
    }

    private void FindPairs(float dt)
    {
        var count = colliders.Count;
        if (sweep.Length < count)
        {
            sweep = new int[Math.Max(count, sweep.Length * 2)];
        }

        if (sweepDirty)
        {
            for (var i = 0; i < count; i++)
            {
                sweep[i] = i;
            }

            sweepCount = count;
            sweepDirty = false;
        }

        for (var i = 0; i < count; i++)
        {
            colliders[i].CurrentShape();
        }

        // Insertion sort by the left edge; the order barely changes between steps.
        for (var i = 1; i < sweepCount; i++)
        {
            var item = sweep[i];
            var key = colliders[item].shape.min.X;
            var j = i - 1;
            while (j >= 0 && colliders[sweep[j]].shape.min.X > key)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }

            sweep[j + 1] = item;
        }

        pairCount = 0;
        contactCount = 0;
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        for (var i = 0; i < sweepCount; i++)
        {
            var a = colliders[sweep[i]];
            ref readonly var sa = ref a.shape;
            var reachA = Reach(a.body, dt);
            for (var j = i + 1; j < sweepCount; j++)
            {
                var b = colliders[sweep[j]];
                ref readonly var sb = ref b.shape;
                var reach = reachA + Reach(b.body, dt);
                if (sb.min.X > sa.max.X + reach)
                {
                    break;
                }

                if (!sa.AabbOverlaps(sb, reach) || !ShouldTest(a, b))
                {
                    continue;
                }

                var trigger = a.isTrigger || b.isTrigger;
                var key = Key(a, b);
                var wasTouching = previous.Contains(key);
                if (trigger)
                {
                    AddPair(a, b, key, trigger: true, wasTouching);
                    continue;
                }

                var relative = (a.body?.SolverVelocity ?? Vector3.Zero) - (b.body?.SolverVelocity ?? Vector3.Zero);
                var margin = 2f * ContactOffset + relative.Length() * dt;
                var found = Narrowphase.Collide(sa, sb, margin, points);
                if (found == 0)
                {
                    continue;
                }

                ref var pair = ref AddPair(a, b, key, trigger: false, wasTouching);
                pair.contactStart = contactCount;
                pair.contactCount = found;
                pair.point = points[0].point;
                pair.normal = points[0].normal;
                pair.relativeVelocity = relative;
                var limit = wasTouching ? 2f * ContactOffset : ContactOffset;
                for (var k = 0; k < found; k++)
                {
                    if (points[k].separation < limit)
                    {
                        pair.touched = true;
                    }

                    AddContact(a, b, points[k], dt);
                }
            }
        }
    }

    private static float Reach(Rigidbody? body, float dt) =>
        body is null ? ContactOffset : ContactOffset + body.SolverVelocity.Length() * dt;

    private static bool ShouldTest(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba is null && bb is null)
        {
            return false;
        }

        if (ba == bb)
        {
            return false;
        }

        if (a.isTrigger || b.isTrigger)
        {
            return true;
        }

        // Solid pairs need something the solver can move.
        return (ba is not null && !ba.isKinematic) || (bb is not null && !bb.isKinematic);
    }

    private static long Key(Collider a, Collider b)
    {
        var low = Math.Min(a.id, b.id);
        var high = Math.Max(a.id, b.id);
        return ((long)low << 32) | (uint)high;
    }

    private ref Pair AddPair(Collider a, Collider b, long key, bool trigger, bool wasTouching)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        ref var pair = ref pairs[pairCount++];
        pair = new Pair { a = a, b = b, key = key, trigger = trigger, wasTouching = wasTouching };
        return ref pair;
    }

    private void AddContact(Collider ca, Collider cb, in ContactPoint point, float dt)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        ref var c = ref contacts[contactCount++];
        var a = ca.body;
        var b = cb.body;
        c.a = a is { isKinematic: false } ? a : null;
        c.b = b is { isKinematic: false } ? b : null;
        c.velocityA = a?.SolverVelocity ?? Vector3.Zero;
        c.velocityB = b?.SolverVelocity ?? Vector3.Zero;
        c.normal = point.normal;
        c.separation = point.separation;
        c.rA = a is null ? Vector3.Zero : point.point - a.simulatedPosition;
        c.rB = b is null ? Vector3.Zero : point.point - b.simulatedPosition;
        c.friction = MathF.Sqrt(MathF.Max(0f, ca.friction * cb.friction));
        var rolling = MathF.Sqrt(MathF.Max(0f, ca.rollingFriction * cb.rollingFriction));
        c.rollLimit = rolling * (RollRadius(ca) + RollRadius(cb));
        c.normalImpulse = 0f;
        c.tangentImpulse1 = 0f;
        c.tangentImpulse2 = 0f;
        c.rollImpulse = Vector3.Zero;

        var n = c.normal;
        var t1 = MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(n, Vector3.UnitY) : Vector3.Cross(n, Vector3.UnitX);
        t1 = Vector3.Normalize(t1);
        c.tangent1 = t1;
        c.tangent2 = Vector3.Cross(n, t1);
        var invA = c.a?.inverseMass ?? 0f;
        var invB = c.b?.inverseMass ?? 0f;
        var iA = c.a?.inverseInertia ?? 0f;
        var iB = c.b?.inverseInertia ?? 0f;
        c.massNormal = InverseOf(invA + invB + iA * Vector3.Cross(c.rA, n).LengthSquared() + iB * Vector3.Cross(c.rB, n).LengthSquared());
        c.massTangent1 = InverseOf(invA + invB + iA * Vector3.Cross(c.rA, t1).LengthSquared() + iB * Vector3.Cross(c.rB, t1).LengthSquared());
        c.massTangent2 = InverseOf(invA + invB + iA * Vector3.Cross(c.rA, c.tangent2).LengthSquared() + iB * Vector3.Cross(c.rB, c.tangent2).LengthSquared());
        c.massRoll = InverseOf(iA + iB);

        // Target normal velocity: close a gap exactly, bounce off an impact, rest otherwise.
        var approach = -Vector3.Dot(RelativeVelocity(ref c), n);
        var bounciness = MathF.Max(ca.bounciness, cb.bounciness);
        var impact = c.separation <= 0f || approach * dt > c.separation;
        var bounce = impact && bounciness > 0f && approach > BounceThreshold ? bounciness * approach : 0f;
        c.target = bounce > 0f ? bounce : c.separation > 0f ? -c.separation / dt : 0f;
    }

    private static float RollRadius(Collider collider) =>
        collider.body is { isKinematic: false } && collider.shape.kind == ShapeKind.Sphere ? collider.shape.radius : 0f;

    private static float InverseOf(float value) => value > 1e-9f ? 1f / value : 0f;

    private static Vector3 RelativeVelocity(ref Contact c)
    {
        var va = c.a is null ? c.velocityA : c.a.velocity + Vector3.Cross(c.a.angularVelocity, c.rA);
        var vb = c.b is null ? c.velocityB : c.b.velocity + Vector3.Cross(c.b.angularVelocity, c.rB);
        return va - vb;
    }

    private void Solve(float dt)
    {
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                if (c.massNormal == 0f)
                {
                    continue;
                }

                var vn = Vector3.Dot(RelativeVelocity(ref c), c.normal);
                var lambda = (c.target - vn) * c.massNormal;
                var accumulated = MathF.Max(c.normalImpulse + lambda, 0f);
                lambda = accumulated - c.normalImpulse;
                c.normalImpulse = accumulated;
                Apply(ref c, c.normal * lambda);

                var limit = c.friction * c.normalImpulse;
                if (limit <= 0f)
                {
                    continue;
                }

                var v = RelativeVelocity(ref c);
                var l1 = -Vector3.Dot(v, c.tangent1) * c.massTangent1;
                var p1 = Math.Clamp(c.tangentImpulse1 + l1, -limit, limit);
                l1 = p1 - c.tangentImpulse1;
                c.tangentImpulse1 = p1;
                var l2 = -Vector3.Dot(v, c.tangent2) * c.massTangent2;
                var p2 = Math.Clamp(c.tangentImpulse2 + l2, -limit, limit);
                l2 = p2 - c.tangentImpulse2;
                c.tangentImpulse2 = p2;
                Apply(ref c, c.tangent1 * l1 + c.tangent2 * l2);

                if (c.rollLimit > 0f && c.massRoll > 0f)
                {
                    var spin = (c.a?.angularVelocity ?? Vector3.Zero) - (c.b?.angularVelocity ?? Vector3.Zero);
                    var total = c.rollImpulse - spin * c.massRoll;
                    var max = c.rollLimit * c.normalImpulse;
                    var length = total.Length();
                    if (length > max)
                    {
                        total *= max / length;
                    }

                    var delta = total - c.rollImpulse;
                    c.rollImpulse = total;
                    if (c.a is not null)
                    {
                        c.a.angularVelocity += delta * c.a.inverseInertia;
                    }

                    if (c.b is not null)
                    {
                        c.b.angularVelocity -= delta * c.b.inverseInertia;
                    }
                }
            }
        }
    }

    private static void Apply(ref Contact c, Vector3 impulse)
    {
        if (c.a is not null)
        {
            c.a.velocity += impulse * c.a.inverseMass;
            c.a.angularVelocity += Vector3.Cross(c.rA, impulse) * c.a.inverseInertia;
        }

        if (c.b is not null)
        {
            c.b.velocity -= impulse * c.b.inverseMass;
            c.b.angularVelocity -= Vector3.Cross(c.rB, impulse) * c.b.inverseInertia;
        }
    }

    /// <summary>Pushes overlapping bodies apart by position only, so no energy is added.</summary>
    private void CorrectPositions()
    {
        for (var iteration = 0; iteration < CorrectionIterations; iteration++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                var invA = c.a?.inverseMass ?? 0f;
                var invB = c.b?.inverseMass ?? 0f;
                var total = invA + invB;
                if (total <= 0f)
                {
                    continue;
                }

                var moveA = c.a is null ? Vector3.Zero : c.a.simulatedPosition - c.a.stepStart;
                var moveB = c.b is null ? c.velocityB * Time.fixedDeltaTime : c.b.simulatedPosition - c.b.stepStart;
                if (c.a is null)
                {
                    moveA = c.velocityA * Time.fixedDeltaTime;
                }

                var separation = c.separation + Vector3.Dot(moveA - moveB, c.normal);
                if (separation >= -Slop)
                {
                    continue;
                }

                var correction = MathF.Min((-separation - Slop) * CorrectionRate, MaxCorrection);
                var push = c.normal * (correction / total);
                if (c.a is not null)
                {
                    c.a.simulatedPosition += push * invA;
                }

                if (c.b is not null)
                {
                    c.b.simulatedPosition -= push * invB;
                }
            }
        }
    }

    private void CollectBegins()
    {
        touching.Clear();
        pendingCount = 0;
        Span<ContactPoint> points = stackalloc ContactPoint[Narrowphase.MaxPoints];
        for (var i = 0; i < pairCount; i++)
        {
            ref var pair = ref pairs[i];
            if (pair.trigger)
            {
                // Triggers are judged where the step left the shapes.
                var limit = pair.wasTouching ? ContactOffset : 0f;
                var found = Narrowphase.Collide(pair.a.CurrentShape(), pair.b.CurrentShape(), limit, points);
                if (found == 0)
                {
                    continue;
                }

                pair.touched = true;
                pair.point = points[0].point;
                pair.normal = points[0].normal;
            }
            else if (!pair.touched)
            {
                for (var k = 0; k < pair.contactCount; k++)
                {
                    if (contacts[pair.contactStart + k].normalImpulse > 0f)
                    {
                        pair.touched = true;
                        break;
                    }
                }
            }

            if (!pair.touched || !touching.Add(pair.key) || pair.wasTouching)
            {
                continue;
            }

            if (pendingCount == pending.Length)
            {
                Array.Resize(ref pending, pending.Length * 2);
            }

            pending[pendingCount++] = new Pending
            {
                a = pair.a,
                b = pair.b,
                trigger = pair.trigger,
                point = pair.point,
                normal = pair.normal,
                relativeVelocity = pair.relativeVelocity,
            };
        }

        (previous, touching) = (touching, previous);
    }

    private void Deliver()
    {
        var count = pendingCount;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = pending[i];
                if (e.trigger)
                {
                    DeliverTo(e.a, e.b, null);
                    DeliverTo(e.b, e.a, null);
                }
                else
                {
                    collision.Set(e.b, e.point, e.normal, e.relativeVelocity);
                    DeliverTo(e.a, e.b, collision);
                    collision.Set(e.a, e.point, -e.normal, -e.relativeVelocity);
                    DeliverTo(e.b, e.a, collision);
                }
            }
        }
        finally
        {
            for (var i = 0; i < count; i++)
            {
                pending[i] = default;
            }

            pendingCount = 0;
        }
    }

    private void DeliverTo(Collider receiver, Collider other, Collision? solid)
    {
        var own = receiver.gameObject;
        DeliverToObject(own, other, solid);
        var body = receiver.body;
        if (body is not null && !body.IsDestroyed && body.gameObject != own)
        {
            DeliverToObject(body.gameObject, other, solid);
        }
    }

    private void DeliverToObject(GameObject target, Collider other, Collision? solid)
    {
        if (target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        receivers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            receivers.Add(components[i]);
        }

        try
        {
            for (var i = 0; i < receivers.Count; i++)
            {
                var component = receivers[i];
                if (component.destroyed || !component.enabled || !component.awoken || component is Transform)
                {
                    continue;
                }

                try
                {
                    if (solid is null)
                    {
                        component.CallTriggerEnter(other);
                    }
                    else
                    {
                        component.CallCollisionEnter(solid);
                    }
                }
                catch (Exception error) when (EngineLoop.ExceptionPolicy == ExceptionPolicy.Log)
                {
                    EngineLoop.ReportException(component, error);
                }
            }
        }
        finally
        {
            receivers.Clear();
        }
    }

    private struct Pair
    {
        public Collider a;
        public Collider b;
        public long key;
        public bool trigger;
        public bool wasTouching;
        public bool touched;
        public int contactStart;
        public int contactCount;
        public Vector3 point;
        public Vector3 normal;
        public Vector3 relativeVelocity;
    }

    private struct Contact
    {
        public Rigidbody? a;
        public Rigidbody? b;
        public Vector3 velocityA;
        public Vector3 velocityB;
        public Vector3 normal;
        public Vector3 tangent1;
        public Vector3 tangent2;
        public Vector3 rA;
        public Vector3 rB;
        public float separation;
        public float target;
        public float friction;
        public float rollLimit;
        public float massNormal;
        public float massTangent1;
        public float massTangent2;
        public float massRoll;
        public float normalImpulse;
        public float tangentImpulse1;
        public float tangentImpulse2;
        public Vector3 rollImpulse;
    }

    private struct Pending
    {
        public Collider a;
        public Collider b;
        public bool trigger;
        public Vector3 point;
        public Vector3 normal;
        public Vector3 relativeVelocity;
    }
}
