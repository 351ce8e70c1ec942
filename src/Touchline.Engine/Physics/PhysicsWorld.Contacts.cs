/*
 * Decides after the solve which pairs have begun to touch, then runs the enter callbacks for both
 * sides. CollectBegins reads pairs and the solved contacts, records the touching keys and queues
 * new ones in pending; Deliver empties that queue through DeliverTo and DeliverToObject. The split
 * matters because callbacks may add or remove colliders, and queued entries hold references rather
 * than indices. The sets touching and previous swap roles at the end of CollectBegins, so the next
 * step can tell new contacts from old.
 */
namespace Touchline.Engine.Physics;

/// <summary>Contact delivery: which pairs began touching, and the callbacks that tell both sides once.</summary>
public sealed partial class PhysicsWorld
{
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
                // A trigger pair begins at margin 0 but is kept up to ContactOffset, so hovering
                // at the surface does not repeat the callback.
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
                // A pair that started the step too far apart still touched if the solver had to
                // push it.
                for (var k = 0; k < pair.contactCount; k++)
                {
                    if (contacts[pair.contactStart + k].normalImpulse > 0f)
                    {
                        pair.touched = true;
                        break;
                    }
                }
            }

            // The order of tests matters: Add must also run for pairs that touched before, or
            // their keys would be missing from the next step's previous set. It returns false for
            // a repeated key.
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
        // The count is copied because a callback may call Clear, which zeroes pendingCount.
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
                    // Both sides share one report object, so it is refilled before each delivery,
                    // with normal and velocity negated for b. A receiver that keeps the object
                    // will see it change.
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
            // The shared report would otherwise keep the last collider it named alive.
            collision.Set(null!, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
    }

    private void DeliverTo(Collider receiver, Collider other, Collision? solid)
    {
        var own = receiver.gameObject;
        DeliverToObject(own, other, solid);
        // Read after the first delivery on purpose: if that callback removed the collider, body is
        // now null and the second delivery is skipped.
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

        // Callbacks may change the component list, so the loop runs over a copy.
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
                // Tested at each component's turn, since an earlier callback may have destroyed or
                // disabled it.
                if (component.destroyed || !component.enabled || !component.awoken || component is Transform)
                {
                    continue;
                }

                // Under the Log policy one failing component does not stop the rest. Otherwise the
                // exception leaves through the finally blocks, and the remaining events are
                // dropped.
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
}
