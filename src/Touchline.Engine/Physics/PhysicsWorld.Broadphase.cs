/*
 * Collects the collider pairs that matter to the current step and, for solid ones, the contact
 * points the solver works on. FindPairs sorts collider indices by the left edge of their boxes and
 * sweeps along X; ConsiderPair then turns close boxes into entries of pairs and contacts.
 * Attachments and solver velocities must be ready beforehand, because body indices and box reach
 * come from them. The boxes in proxies outlive the step: QueryBoxOverlaps answers from them, and
 * WakeAround uses them to find sleepers near a removed collider.
 */
namespace Touchline.Engine.Physics;

/// <summary>Broadphase: the sweep over query boxes that finds the pairs worth a closer look.</summary>
public sealed partial class PhysicsWorld
{
    private void FindPairs(float dt)
    {
        // The boxes must be current before SortSweep uses their left edges as keys.
        PrepareSweep();
        UpdateProxies(dt);
        SortSweep();
        var stale = pairCount;
        pairCount = 0;
        contactCount = 0;
        SweepPairs(dt);
        if (pairCount < stale)
        {
            // Slots past the count would keep destroyed colliders, and their whole scene, alive.
            Array.Clear(pairs, pairCount, stale - pairCount);
        }
    }

    private void PrepareSweep()
    {
        var count = colliders.Count;
        if (sweep.Length < count)
        {
            // The old order need not be copied: the array falls short only after an Add, which has
            // set sweepDirty, so the block below refills it.
            sweep = new int[Math.Max(count, sweep.Length * 2)];
        }

        // Adding or removing a collider changes what the indices mean, so the order restarts from
        // 0, 1, 2. Otherwise last step's order stays and the sort has little to move.
        if (sweepDirty)
        {
            for (var i = 0; i < count; i++)
            {
                sweep[i] = i;
            }

            sweepCount = count;
            sweepDirty = false;
        }
    }

    /// <summary>Each collider's box this step, widened by how far its body may move in it.</summary>
    private void UpdateProxies(float dt)
    {
        // Body indices end at bodies.Count - 1, so this value is free to stand for everything
        // without a body.
        var staticIndex = bodies.Count;
        for (var i = 0; i < colliders.Count; i++)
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
                // A sleeping body adds no travel. An awake one at speed 10 with dt 0.02 reaches
                // 0.01 + 0.2 = 0.21 beyond its box.
                p.reach = ContactOffset + (p.active ? solver[p.body].velocity.Length() * dt : 0f);
            }
        }
    }

    // Insertion sort by the left edge; the order barely changes between steps.
    private void SortSweep()
    {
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
    }

    private void SweepPairs(float dt)
    {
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

                // Colliders of one body skip each other. Static colliders share one body index, so
                // static pairs, triggers included, drop out here too.
                if (pa.body == pb.body ||
                    pa.min.Y - reach > pb.max.Y || pa.max.Y + reach < pb.min.Y ||
                    pa.min.Z - reach > pb.max.Z || pa.max.Z + reach < pb.min.Z)
                {
                    continue;
                }

                ConsiderPair(ia, ib, dt, points);
            }
        }
    }

    /// <summary>Two boxes that overlap: a trigger pair, a resting pair carried over, or a narrowphase test.</summary>
    private void ConsiderPair(int ia, int ib, float dt, Span<ContactPoint> points)
    {
        ref readonly var pa = ref proxies[ia];
        ref readonly var pb = ref proxies[ib];
        var trigger = pa.trigger || pb.trigger;
        if (!trigger && !pa.dynamic && !pb.dynamic)
        {
            return;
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
                // Without the carried key, the pair would count as new once a body wakes in place,
                // and its begin callback would run again.
                touching.Add(key);
            }

            return;
        }

        if (trigger)
        {
            // The shapes are not tested yet; CollectBegins does that after the bodies have moved.
            AddPair(a, b, key, trigger: true, wasTouching);
            return;
        }

        var relative = solver[pa.body].velocity - solver[pb.body].velocity;
        // Points still apart count if this step could close the gap: relative speed 5 with dt 0.02
        // gives 0.02 + 0.1 = 0.12.
        var margin = 2f * ContactOffset + relative.Length() * dt;
        var found = Narrowphase.Collide(a.shape, b.shape, margin, points);
        if (found == 0)
        {
            return;
        }

        if (a.body is { asleep: true })
        {
            a.body.WakeUp();
        }

        if (b.body is { asleep: true })
        {
            b.body.WakeUp();
        }

        var staticIndex = bodies.Count;
        // The reference into pairs stays good through the loop because AddContact can grow
        // contacts but not pairs.
        ref var pair = ref AddPair(a, b, key, trigger: false, wasTouching);
        pair.contactStart = contactCount;
        pair.contactCount = found;
        pair.point = points[0].point;
        pair.normal = points[0].normal;
        pair.relativeVelocity = relative;
        // The looser limit stops flicker: a gap of 0.015 keeps a touching pair, but is too wide to
        // begin one by distance.
        var limit = wasTouching ? 2f * ContactOffset : ContactOffset;
        for (var k = 0; k < found; k++)
        {
            if (points[k].separation < limit)
            {
                pair.touched = true;
            }

            // A kinematic side is solved as the massless static entry, while the last two indices
            // still supply its own velocity.
            AddContact(a, b, pa.dynamic ? pa.body : staticIndex, pb.dynamic ? pb.body : staticIndex, pa.body, pb.body, points[k], dt);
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

    /// <summary>
    /// Remove calls this while the slot still holds the leaving box. If that box's top is at 1, a
    /// sleeper above it with its bottom at 1.005 wakes and one at 1.02 sleeps on.
    /// </summary>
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
        // A stale slot has no box, so the shape is measured instead. The slot stays stale until
        // UpdateProxies fills it.
        ref var p = ref proxies[index];
        if (p.stale)
        {
            ref readonly var shape = ref colliders[index].CurrentShape();
            return shape.min.X <= max.X && shape.max.X >= min.X && shape.min.Y <= max.Y && shape.max.Y >= min.Y && shape.min.Z <= max.Z && shape.max.Z >= min.Z;
        }

        return p.min.X <= max.X && p.max.X >= min.X && p.min.Y <= max.Y && p.max.Y >= min.Y && p.min.Z <= max.Z && p.max.Z >= min.Z;
    }

    /// <summary>
    /// The smaller id takes the high half, so both argument orders give one key: ids 7 and 3 yield
    /// 3 * 2^32 + 7.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        var low = Math.Min(a.id, b.id);
        var high = Math.Max(a.id, b.id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>
    /// The returned reference is good until a later call grows the array. Writing the whole slot
    /// also drops the touched flag and contact range of an earlier step.
    /// </summary>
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
}
