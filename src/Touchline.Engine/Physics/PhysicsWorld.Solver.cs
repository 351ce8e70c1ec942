/*
 * Turns contact points into velocity constraints and solves them by repeated impulses, then
 * corrects leftover overlap. AddContact prepares a contact during the sweep, MarkLoneContacts and
 * Solve run once the sweep is complete, and CorrectPositions runs after FixedStep has integrated
 * the bodies and stored their movement in delta. Everything works on the solver array, whose entry
 * at bodies.Count stands for whatever cannot be pushed. Impulses act along +normal on a and along
 * -normal on b.
 */
namespace Touchline.Engine.Physics;

/// <summary>Solver: contact constraints, impulses and the positional correction of overlaps.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Here ia and ib name the entries that receive impulses, va and vb the entries that hold the
    /// velocities. They differ for a kinematic side, which takes no impulse but still carries what
    /// touches it.
    /// </summary>
    private void AddContact(Collider ca, Collider cb, int ia, int ib, int va, int vb, in ContactPoint point, float dt)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        // Slots are reused without clearing, so a field left unset keeps an old contact's value.
        // MarkLoneContacts sets alone later.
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
        // The geometric mean lets one frictionless side cancel friction: 0.4 and 0.9 give 0.6,
        // while 0 and 0.9 give 0.
        c.friction = MathF.Sqrt(MathF.Max(0f, ca.friction * cb.friction));
        var rolling = MathF.Sqrt(MathF.Max(0f, ca.rollingFriction * cb.rollingFriction));
        c.rollLimit = rolling * (RollRadius(ca) + RollRadius(cb));
        c.normalImpulse = 0f;
        c.tangentImpulse1 = 0f;
        c.tangentImpulse2 = 0f;
        c.rollImpulse = Vector3.Zero;

        var n = c.normal;
        // Crossing with a nearly parallel axis would give a vector too short to normalize, so
        // steep normals use X. For n = (0, 1, 0) this gives t1 = (0, 0, -1) and t2 = (-1, 0, 0).
        var t1 = MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(n, Vector3.UnitY) : Vector3.Cross(n, Vector3.UnitX);
        t1 = Vector3.Normalize(t1);
        var t2 = Vector3.Cross(n, t1);
        c.tangent1 = t1;
        c.tangent2 = t2;
        ref readonly var sa = ref solver[ia];
        ref readonly var sb = ref solver[ib];
        var linear = sa.inverseMass + sb.inverseMass;
        // Inverse of the velocity change a unit impulse causes along the direction, spin included.
        // Multiplying a velocity error by it gives the impulse that removes the error.
        c.massNormal = InverseOf(linear + sa.inverseInertia * Vector3.Cross(c.rA, n).LengthSquared() + sb.inverseInertia * Vector3.Cross(c.rB, n).LengthSquared());
        c.massTangent1 = InverseOf(linear + sa.inverseInertia * Vector3.Cross(c.rA, t1).LengthSquared() + sb.inverseInertia * Vector3.Cross(c.rB, t1).LengthSquared());
        c.massTangent2 = InverseOf(linear + sa.inverseInertia * Vector3.Cross(c.rA, t2).LengthSquared() + sb.inverseInertia * Vector3.Cross(c.rB, t2).LengthSquared());
        c.massRoll = InverseOf(sa.inverseInertia + sb.inverseInertia);

        // Target normal velocity: close a gap exactly, bounce off an impact, rest otherwise.
        var approach = -Vector3.Dot(RelativeVelocity(ref c), n);
        var bounciness = MathF.Max(ca.bounciness, cb.bounciness);
        // An open gap counts as an impact if this step would cross it: approach 5 with dt 0.02
        // covers 0.1, more than a gap of 0.05.
        var impact = c.separation <= 0f || approach * dt > c.separation;
        var bounce = impact && bounciness > 0f && approach > BounceThreshold ? bounciness * approach : 0f;
        // With a gap of 0.05 and dt 0.02 the target is -2.5, so an approach up to 2.5 is left
        // alone and a faster one is slowed to meet the surface. With bounciness 0.5, an approach
        // of 5 gets target +2.5 instead.
        c.target = bounce > 0f ? bounce : c.separation > 0f ? -c.separation / dt : 0f;
    }

    private static float RollRadius(Collider collider) =>
        collider.body is { isKinematic: false } && collider.shape.kind == ShapeKind.Sphere ? collider.shape.radius : 0f;

    /// <summary>
    /// Zero marks a direction in which nothing can move; Solve skips a contact whose massNormal is
    /// zero.
    /// </summary>
    private static float InverseOf(float value) => value > 1e-9f ? 1f / value : 0f;

    /// <summary>Velocity of the contact point on a relative to b; kinematic and static sides keep their own.</summary>
    private Vector3 RelativeVelocity(ref Contact c)
    {
        // The static entry has zero velocity, so a side without inverse mass uses the velocity
        // saved in AddContact. Contact indices, arms and saved velocities must therefore be set
        // before this is called.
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
        // The bound includes the static entry, because the counting loop below increments it too.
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
            // A ball with one contact on the floor is alone; a box resting on four points is not,
            // as its contacts affect one another.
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
                // The running total is clamped, not the single change, so later passes can take
                // back an earlier push: total 3 and change -5 end at 0, and -3 is applied.
                var accumulated = MathF.Max(c.normalImpulse + lambda, 0f);
                lambda = accumulated - c.normalImpulse;
                c.normalImpulse = accumulated;
                Apply(ref c, c.normal * lambda);

                // Friction depends on the normal impulse just updated, so the normal part must
                // come first. A zero limit also skips rolling resistance.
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
                    // Aims to cancel the spin difference, with the total capped by the load on the
                    // contact. The division below is reached only when length exceeds max, which
                    // is not negative, so length is above zero.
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
        // Zero inverse mass and inertia leave the static entry unchanged, so no branch is needed
        // for it.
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

                // The contact's separation dates from the start of the step, so the movement since
                // then along the normal is added. A side without inverse mass is taken to have
                // moved at its saved velocity.
                var moveA = a.inverseMass > 0f ? a.delta : c.velocityA * dt;
                var moveB = b.inverseMass > 0f ? b.delta : c.velocityB * dt;
                var separation = c.separation + Vector3.Dot(moveA - moveB, c.normal);
                if (separation >= -Slop)
                {
                    continue;
                }

                // Part of the overlap is removed per pass: a depth of 0.055 gives (0.055 - 0.005)
                // * 0.4 = 0.02, which equal masses share as 0.01 each.
                var correction = MathF.Min((-separation - Slop) * CorrectionRate, MaxCorrection);
                var push = c.normal * (correction / total);
                a.delta += push * a.inverseMass;
                b.delta -= push * b.inverseMass;
            }
        }
    }
}
