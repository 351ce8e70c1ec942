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
    private Proxy[] proxies = new Proxy[64];
    private SolverBody[] solver = new SolverBody[64];
    private int[] sweep = new int[64];
    private int sweepCount;
    private bool sweepDirty = true;
    private Pair[] pairs = new Pair[128];
    private int pairCount;
    private Contact[] contacts = new Contact[128];
    private int contactCount;
    private Pending[] pending = new Pending[32];
    private int pendingCount;
    private float stepDt = 0.02f;

    private PhysicsWorld()
    {
    }

    public static PhysicsWorld Instance { get; } = new();

    public int Order => 0;

    public int SolverIterations { get; set; } = 6;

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
        if (proxies.Length < colliders.Count)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
        }

        proxies[collider.worldIndex] = new Proxy { stale = true };
        collider.GetComponentInParent<Rigidbody>()?.WakeUp();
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

        // Bodies resting on what goes away must fall again.
        WakeAround(proxies[index]);
        var last = colliders.Count - 1;
        colliders[index] = colliders[last];
        colliders[index].worldIndex = index;
        proxies[index] = proxies[last];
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
        body.WakeUp();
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

        stepDt = dt;
        if (AttachmentsDirty)
        {
            ResolveAttachments();
        }

        var gravity = Physics.gravity;
        if (solver.Length < bodies.Count + 1)
        {
            solver = new SolverBody[Math.Max(bodies.Count + 1, solver.Length * 2)];
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.BeginStep(dt, gravity);
            solver[i] = new SolverBody
            {
                velocity = body.SolverVelocity,
                spin = body.isKinematic ? Vector3.Zero : body.angularVelocity,
                inverseMass = body.inverseMass,
                inverseInertia = body.inverseInertia,
            };
        }

        solver[bodies.Count] = default;
        touching.Clear();
        FindPairs(dt);
        MarkLoneContacts();
        Solve();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.inverseMass > 0f)
            {
                body.velocity = solver[i].velocity;
                body.angularVelocity = solver[i].spin;
            }

            body.Integrate(dt);
            solver[i].delta = body.simulatedPosition - body.stepStart;
        }

        CorrectPositions();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.inverseMass > 0f)
            {
                body.simulatedPosition = body.stepStart + solver[i].delta;
            }

            body.EndStep(dt);
        }

        RefreshMovedProxies();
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

        var staticIndex = bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var collider = colliders[i];
            ref readonly var shape = ref collider.CurrentShape();
            var body = collider.body;
            ref var p = ref proxies[i];
            p.min = shape.min;
            p.max = shape.max;
            p.stale = false;
            p.trigger = collider.isTrigger;
            if (body is null)
            {
                p.body = staticIndex;
                p.dynamic = false;
                p.active = false;
                p.reach = ContactOffset;
            }
            else
            {
                p.body = body.worldIndex;
                p.dynamic = !body.isKinematic;
                p.active = !body.asleep;
                p.reach = ContactOffset + (p.active ? solver[p.body].velocity.Length() * dt : 0f);
            }
        }

        // Insertion sort by the left edge; the order barely changes between steps.
        for (var i = 1; i < sweepCount; i++)
        {
            var item = sweep[i];
            var key = proxies[item].min.X;
            var j = i - 1;
            while (j >= 0 && proxies[sweep[j]].min.X > key)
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
            var ia = sweep[i];
            ref readonly var pa = ref proxies[ia];
            for (var j = i + 1; j < sweepCount; j++)
            {
                var ib = sweep[j];
                ref readonly var pb = ref proxies[ib];
                var reach = pa.reach + pb.reach;
                if (pb.min.X > pa.max.X + reach)
                {
                    break;
                }

                if (pa.body == pb.body ||
                    pa.min.Y - reach > pb.max.Y || pa.max.Y + reach < pb.min.Y ||
                    pa.min.Z - reach > pb.max.Z || pa.max.Z + reach < pb.min.Z)
                {
                    continue;
                }

                var trigger = pa.trigger || pb.trigger;
                if (!trigger && !pa.dynamic && !pb.dynamic)
                {
                    continue;
                }

                var a = colliders[ia];
                var b = colliders[ib];
                var key = Key(a, b);
                var wasTouching = previous.Contains(key);
                if (!pa.active && !pb.active)
                {
                    // Nothing here moved: whatever touched still touches.
                    if (wasTouching)
                    {
                        touching.Add(key);
                    }

                    continue;
                }

                if (trigger)
                {
                    AddPair(a, b, key, trigger: true, wasTouching);
                    continue;
                }

                var relative = solver[pa.body].velocity - solver[pb.body].velocity;
                var margin = 2f * ContactOffset + relative.Length() * dt;
                var found = Narrowphase.Collide(a.shape, b.shape, margin, points);
                if (found == 0)
                {
                    continue;
                }

                if (a.body is { asleep: true })
                {
                    a.body.WakeUp();
                }

                if (b.body is { asleep: true })
                {
                    b.body.WakeUp();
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

                    AddContact(a, b, pa.dynamic ? pa.body : staticIndex, pb.dynamic ? pb.body : staticIndex, pa.body, pb.body, points[k], dt);
                }
            }
        }
    }

    /// <summary>Keeps the query boxes of bodies that moved where the step left them.</summary>
    private void RefreshMovedProxies()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.body is { asleep: false })
            {
                ref readonly var shape = ref collider.CurrentShape();
                proxies[i].min = shape.min;
                proxies[i].max = shape.max;
            }
        }
    }

    private void WakeAround(in Proxy gone)
    {
        if (gone.stale)
        {
            return;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var body = colliders[i].body;
            ref readonly var p = ref proxies[i];
            if (body is { asleep: true } && !p.stale &&
                p.min.X <= gone.max.X + ContactOffset && p.max.X >= gone.min.X - ContactOffset &&
                p.min.Y <= gone.max.Y + ContactOffset && p.max.Y >= gone.min.Y - ContactOffset &&
                p.min.Z <= gone.max.Z + ContactOffset && p.max.Z >= gone.min.Z - ContactOffset)
            {
                body.WakeUp();
            }
        }
    }

    /// <summary>Query boxes: the last step's, or fresh for colliders added since.</summary>
    internal bool QueryBoxOverlaps(int index, Vector3 min, Vector3 max)
    {
        ref var p = ref proxies[index];
        if (p.stale)
        {
            ref readonly var shape = ref colliders[index].CurrentShape();
            return shape.min.X <= max.X && shape.max.X >= min.X && shape.min.Y <= max.Y && shape.max.Y >= min.Y && shape.min.Z <= max.Z && shape.max.Z >= min.Z;
        }

        return p.min.X <= max.X && p.max.X >= min.X && p.min.Y <= max.Y && p.max.Y >= min.Y && p.min.Z <= max.Z && p.max.Z >= min.Z;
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

    private void AddContact(Collider ca, Collider cb, int ia, int ib, int va, int vb, in ContactPoint point, float dt)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        ref var c = ref contacts[contactCount++];
        var a = ca.body;
        var b = cb.body;
        c.a = ia;
        c.b = ib;
        c.velocityA = solver[va].velocity;
        c.velocityB = solver[vb].velocity;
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
        var t2 = Vector3.Cross(n, t1);
        c.tangent1 = t1;
        c.tangent2 = t2;
        ref readonly var sa = ref solver[ia];
        ref readonly var sb = ref solver[ib];
        var linear = sa.inverseMass + sb.inverseMass;
        c.massNormal = InverseOf(linear + sa.inverseInertia * Vector3.Cross(c.rA, n).LengthSquared() + sb.inverseInertia * Vector3.Cross(c.rB, n).LengthSquared());
        c.massTangent1 = InverseOf(linear + sa.inverseInertia * Vector3.Cross(c.rA, t1).LengthSquared() + sb.inverseInertia * Vector3.Cross(c.rB, t1).LengthSquared());
        c.massTangent2 = InverseOf(linear + sa.inverseInertia * Vector3.Cross(c.rA, t2).LengthSquared() + sb.inverseInertia * Vector3.Cross(c.rB, t2).LengthSquared());
        c.massRoll = InverseOf(sa.inverseInertia + sb.inverseInertia);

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

    /// <summary>Velocity of the contact point on a relative to b; kinematic and static sides keep their own.</summary>
    private Vector3 RelativeVelocity(ref Contact c)
    {
        ref readonly var a = ref solver[c.a];
        ref readonly var b = ref solver[c.b];
        var va = a.inverseMass > 0f ? a.velocity + Vector3.Cross(a.spin, c.rA) : c.velocityA;
        var vb = b.inverseMass > 0f ? b.velocity + Vector3.Cross(b.spin, c.rB) : c.velocityB;
        return va - vb;
    }

    /// <summary>
    /// A body with a single contact against something immovable is solved exactly in one pass;
    /// only contacts that share bodies need the further iterations.
    /// </summary>
    private void MarkLoneContacts()
    {
        var staticIndex = bodies.Count;
        for (var i = 0; i <= staticIndex; i++)
        {
            solver[i].contacts = 0;
        }

        for (var i = 0; i < contactCount; i++)
        {
            solver[contacts[i].a].contacts++;
            solver[contacts[i].b].contacts++;
        }

        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            c.alone = (c.a == staticIndex || solver[c.a].contacts == 1) && (c.b == staticIndex || solver[c.b].contacts == 1);
        }
    }

    private void Solve()
    {
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                if (c.massNormal == 0f || (iteration > 0 && c.alone))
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
                    ref var a = ref solver[c.a];
                    ref var b = ref solver[c.b];
                    var total = c.rollImpulse - (a.spin - b.spin) * c.massRoll;
                    var max = c.rollLimit * c.normalImpulse;
                    var length = total.Length();
                    if (length > max)
                    {
                        total *= max / length;
                    }

                    var delta = total - c.rollImpulse;
                    c.rollImpulse = total;
                    a.spin += delta * a.inverseInertia;
                    b.spin -= delta * b.inverseInertia;
                }
            }
        }
    }

    private void Apply(ref Contact c, Vector3 impulse)
    {
        ref var a = ref solver[c.a];
        ref var b = ref solver[c.b];
        a.velocity += impulse * a.inverseMass;
        a.spin += Vector3.Cross(c.rA, impulse) * a.inverseInertia;
        b.velocity -= impulse * b.inverseMass;
        b.spin -= Vector3.Cross(c.rB, impulse) * b.inverseInertia;
    }

    /// <summary>Pushes overlapping bodies apart by position only, so no energy is added.</summary>
    private void CorrectPositions()
    {
        var dt = stepDt;
        for (var iteration = 0; iteration < CorrectionIterations; iteration++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                ref var a = ref solver[c.a];
                ref var b = ref solver[c.b];
                var total = a.inverseMass + b.inverseMass;
                if (total <= 0f)
                {
                    continue;
                }

                var moveA = a.inverseMass > 0f ? a.delta : c.velocityA * dt;
                var moveB = b.inverseMass > 0f ? b.delta : c.velocityB * dt;
                var separation = c.separation + Vector3.Dot(moveA - moveB, c.normal);
                if (separation >= -Slop)
                {
                    continue;
                }

                var correction = MathF.Min((-separation - Slop) * CorrectionRate, MaxCorrection);
                var push = c.normal * (correction / total);
                a.delta += push * a.inverseMass;
                b.delta -= push * b.inverseMass;
            }
        }
    }

    private void CollectBegins()
    {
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

    private struct Proxy
    {
        public Vector3 min;
        public Vector3 max;
        public float reach;

        /// <summary>Solver body index; all static colliders share the last one.</summary>
        public int body;

        public bool trigger;
        public bool dynamic;
        public bool active;

        /// <summary>Added since the last step: no box yet.</summary>
        public bool stale;
    }

    private struct SolverBody
    {
        public Vector3 velocity;
        public Vector3 spin;
        public Vector3 delta;
        public float inverseMass;
        public float inverseInertia;
        public int contacts;
    }

    private struct Contact
    {
        public int a;
        public int b;
        public bool alone;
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
