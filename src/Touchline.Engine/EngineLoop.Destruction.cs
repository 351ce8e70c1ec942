/*
 * Takes objects and components out of the engine. Inside a frame QueueDestroy only queues and Tick
 * drains the queues through ProcessDestroyQueue; outside a frame the removal happens before the
 * call returns. Both paths stop coroutines, send OnDisable and then OnDestroy, and set the
 * destroyed flags, while the loop's lists keep the dead entries until Compact sweeps them.
 * removalsDue tells Compact that there is something to sweep.
 */
namespace Touchline.Engine;

/// <summary>Destruction: what Destroy queued leaves at the end of the frame, whole subtrees at a time.</summary>
public static partial class EngineLoop
{
    internal static void QueueDestroy(GameObject gameObject)
    {
        // GameObject.Destroy checks this flag, so a second call in the same frame queues nothing.
        gameObject.pendingDestroy = true;
        if (InFrame)
        {
            destroyObjects.Add(gameObject);
            return;
        }

        DestroyNow(gameObject);
        Compact();
    }

    internal static void QueueDestroy(Component component)
    {
        if (InFrame)
        {
            destroyComponents.Add(component);
            return;
        }

        DestroyComponentNow(component);
        Compact();
    }

    private static void ProcessDestroyQueue()
    {
        // Destruction callbacks may destroy more; keep going until nothing is left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            // The queue is copied and cleared before hooks run, so a Destroy made in a hook lands
            // in a fresh batch instead of changing the list being walked.
            var objectBatch = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var gameObject in objectBatch)
            {
                DestroyNow(gameObject);
            }

            var componentBatch = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var component in componentBatch)
            {
                DestroyComponentNow(component);
            }
        }
    }

    private static void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        var subtree = new List<GameObject>();
        CollectSubtree(gameObject, subtree);
        // The whole subtree gets OnDisable before the first OnDestroy, which is why there are two
        // passes.
        foreach (var node in subtree)
        {
            foreach (var component in node.Components)
            {
                component.StopAllCoroutines();
                if (component.awoken && node.activeInHierarchy)
                {
                    DisableComponent(component);
                }
            }
        }

        foreach (var node in subtree)
        {
            foreach (var component in node.Components)
            {
                if (component.awoken && !component.destroyed)
                {
                    Guard(component, static c => c.CallOnDestroy());
                }

                // Set also on components that were never awoken, which get no OnDestroy.
                component.destroyed = true;
            }

            node.IsDestroyed = true;
        }

        gameObject.transform.parent?.DetachChild(gameObject.transform);
        removalsDue = true;
    }

    private static void DestroyComponentNow(Component component)
    {
        // Queueing a component sets no flag on it, so it may be queued twice, or its object may
        // have been destroyed earlier in the batch; the later entry ends here.
        if (component.destroyed)
        {
            return;
        }

        component.StopAllCoroutines();
        if (component.awoken && component.gameObject.activeInHierarchy)
        {
            DisableComponent(component);
        }

        if (component.awoken)
        {
            Guard(component, static c => c.CallOnDestroy());
        }

        component.destroyed = true;
        component.gameObject.RemoveComponent(component);
        removalsDue = true;
    }

    private static void CollectSubtree(GameObject node, List<GameObject> into)
    {
        into.Add(node);
        var t = node.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            CollectSubtree(t.GetChild(i).gameObject, into);
        }
    }

    private static void Compact()
    {
        // Swept on each call, because a coroutine can end without anything being destroyed.
        coroutines.RemoveAll(c => !c.IsRunning);
        if (!removalsDue)
        {
            return;
        }

        removalsDue = false;
        objects.RemoveAll(o => o.IsDestroyed);
        updates.RemoveAll(c => c.destroyed);
        fixedUpdates.RemoveAll(c => c.destroyed);
        lateUpdates.RemoveAll(c => c.destroyed);
        pendingStart.RemoveAll(c => c.destroyed);
    }

    /// <summary>Destroys every object at once, running OnDisable and OnDestroy (scene loads use it).</summary>
    internal static void DestroyAll()
    {
        // Roots are enough, since DestroyNow takes the children along. The list is a copy because
        // destruction hooks may create objects, which changes the registry.
        var roots = objects.Where(o => !o.IsDestroyed && o.transform.parent is null).ToList();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        destroyObjects.Clear();
        destroyComponents.Clear();
        Compact();
    }
}
