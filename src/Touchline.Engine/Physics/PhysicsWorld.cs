/*
 * Keeps the registered colliders and bodies and advances them by one fixed step. FixedStep copies
 * body state into solver, finds contacts, solves velocities, integrates, corrects positions and
 * finally runs callbacks; that order is binding, since each stage reads what the one before it
 * left. Colliders and proxies share an index, and so do bodies and solver, which has one more
 * entry for static geometry. Registration changes just set dirty flags, and the next step rebuilds
 * the attachments and sweep order.
 */
namespace Touchline.Engine.Physics;

/// <summary>
/// The physics step: forces, contacts, integration, then contact-begin callbacks. Enabled colliders
/// and bodies of active objects register themselves; the world joins the engine loop on first use.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>
    /// CorrectPositions leaves this much overlap in place, so resting shapes stay in contact
    /// instead of being pushed fully apart.
    /// </summary>
    private const float Slop = 0.005f;
    private const float CorrectionRate = 0.4f;
    /// <summary>
    /// Caps one correction pass, so a deep overlap is not undone in a single jump.
    /// </summary>
    private const float MaxCorrection = 0.2f;
    private const int CorrectionIterations = 3;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Component> receivers = new();
    private readonly Collision collision = new(null!, Vector3.Zero, Vector3.Zero, Vector3.Zero);
    /// <summary>
    /// Keys of pairs touching in this step; previous holds those of the step before. CollectBegins
    /// swaps the two, which saves allocating a set per step.
    /// </summary>
    private HashSet<long> touching = new();
    private HashSet<long> previous = new();
    /// <summary>
    /// Slot i belongs to colliders[i], so whatever moves a collider in the list must move its proxy
    /// too.
    /// </summary>
    private Proxy[] proxies = new Proxy[64];
    private SolverBody[] solver = new SolverBody[64];
    /// <summary>
    /// Collider indices ordered by left edge, kept between steps so that the next sort starts
    /// nearly sorted.
    /// </summary>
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

    /// <summary>
    /// Contacts marked alone are solved in the first pass only, whatever the value.
    /// </summary>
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
        // An index of zero or more means the collider is already listed; adding it twice would
        // break the index match with proxies.
        if (collider.worldIndex >= 0)
        {
            return;
        }

        collider.worldIndex = colliders.Count;
        collider.shape.valid = false;
        colliders.Add(collider);
        // Doubling once is enough because the list grows by one per call.
        if (proxies.Length < colliders.Count)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
        }

        proxies[collider.worldIndex] = new Proxy { stale = true };
        // Looks up the hierarchy because collider.body is not resolved until the next step.
        collider.GetComponentInParent<Rigidbody>()?.WakeUp();
        sweepDirty = true;
        AttachmentsDirty = true;
    }

    internal void Remove(Collider collider)
    {
        // The last test guards against an index that now belongs to another collider.
        var index = collider.worldIndex;
        if (index < 0 || index >= colliders.Count || colliders[index] != collider)
        {
            return;
        }

        // Bodies resting on what goes away must fall again.
        WakeAround(proxies[index]);
        // WakeAround took the proxy by reference, so the slot must not be overwritten before it
        // returns.
        var last = colliders.Count - 1;
        colliders[index] = colliders[last];
        // The last collider fills the gap and takes over the index. If the removed one was itself
        // last, this writes its own index, so the -1 below has to come afterwards.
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
        if (!SlotList.Add(bodies, body))
        {
            return;
        }

        body.WakeUp();
        AttachmentsDirty = true;
    }

    /// <summary>
    /// Colliders keep pointing at the removed body until the next step resolves attachments, so
    /// code that runs in between must allow for that.
    /// </summary>
    internal void Remove(Rigidbody body)
    {
        if (SlotList.Remove(bodies, body))
        {
            AttachmentsDirty = true;
        }
    }

    /// <summary>
    /// Drops the pairs of the last step once its scene is gone: a paused scene does not step, and
    /// until one does they would keep the old scene's colliders, and all behind them, alive.
    /// </summary>
    internal void ForgetLastStep()
    {
        Array.Clear(pairs, 0, pairCount);
        pairCount = 0;
        contactCount = 0;
    }

    public void Clear()
    {
        // Indices are reset before the lists are emptied; a collider that kept its old index would
        // be refused by a later Add.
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
        ForgetLastStep();
        pendingCount = 0;
        sweepCount = 0;
        sweepDirty = true;
        AttachmentsDirty = false;
        Physics.ResetSettings();
    }

    public void FixedStep(float dt)
    {
        // A positive dt is required because AddContact divides by it.
        if (dt <= 0f || colliders.Count + bodies.Count == 0)
        {
            return;
        }

        stepDt = dt;
        // Must precede the sweep, which takes body indices from collider.body.
        if (AttachmentsDirty)
        {
            ResolveAttachments();
        }

        var gravity = Physics.gravity;
        // One entry beyond the bodies is needed for static geometry. Old contents may be lost, as
        // the entries in use are rewritten below.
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

        // Zero mass and velocity make this the immovable partner; contacts index it as
        // bodies.Count.
        solver[bodies.Count] = default;
        touching.Clear();
        FindPairs(dt);
        MarkLoneContacts();
        Solve();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // Bodies without inverse mass keep the velocity they had, since the solver cannot
            // change it.
            if (body.inverseMass > 0f)
            {
                body.velocity = solver[i].velocity;
                body.angularVelocity = solver[i].spin;
            }

            body.Integrate(dt);
            // CorrectPositions starts from this movement and adjusts it; the loop after it
            // rebuilds the position from stepStart plus the result.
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

        // Runs before the callbacks, so a query made inside one sees boxes where the bodies ended
        // up.
        RefreshMovedProxies();
        CollectBegins();
        // Comes last because callbacks may add or remove colliders and bodies, which changes the
        // indices used above.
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
                // A body that is not registered is passed over, and the climb goes on to the next
                // one above.
                if (body is not null && body.worldIndex >= 0)
                {
                    collider.body = body;
                    // The first solid collider on the body's own object wins and is not replaced.
                    // Without one, the last solid collider found on a child stays.
                    if (!collider.isTrigger && (body.primaryCollider is null || body.primaryCollider.transform != body.transform))
                    {
                        body.primaryCollider = collider;
                    }

                    break;
                }
            }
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
        /// <summary>
        /// Start of this pair's run of contactCount entries in contacts. Trigger pairs leave both
        /// at zero.
        /// </summary>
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
        /// <summary>
        /// How far beyond the box a partner may be and still be considered; the sweep adds both
        /// sides' values.
        /// </summary>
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
        /// <summary>
        /// Movement since stepStart, including corrections made so far.
        /// </summary>
        public Vector3 delta;
        public float inverseMass;
        public float inverseInertia;
        public int contacts;
    }

    private struct Contact
    {
        /// <summary>
        /// Solver index of the side; static and kinematic sides both use bodies.Count.
        /// </summary>
        public int a;
        public int b;
        public bool alone;
        /// <summary>
        /// Velocity before solving, read in place of the solver entry when the side has no inverse
        /// mass.
        /// </summary>
        public Vector3 velocityA;
        public Vector3 velocityB;
        public Vector3 normal;
        public Vector3 tangent1;
        public Vector3 tangent2;
        /// <summary>
        /// Arm from the body's position to the contact point, zero without a body.
        /// </summary>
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
        /// <summary>
        /// Sum over the passes of this step, not the last change; it stays at zero or above.
        /// </summary>
        public float normalImpulse;
        public float tangentImpulse1;
        public float tangentImpulse2;
        public Vector3 rollImpulse;
    }

    /// <summary>
    /// Copied out of Pair so that delivery does not depend on pairs or contacts.
    /// </summary>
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
