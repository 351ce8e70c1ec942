/*
 * Decides when components get Awake, OnEnable and OnDisable. A component is awoken when added to
 * an active object or when its object first becomes active, and OnEnable follows if it is enabled.
 * A change of active flag or parent first recomputes activeInHierarchy for the subtree, then sends
 * the hooks. While a DeferActivation scope is open, added components collect in deferred, and
 * closing the outermost scope handles them in the order they were added. Enabling also queues a
 * component in pendingStart, from which the frame loop sends Start.
 */
namespace Touchline.Engine;

/// <summary>Object registry and lifecycle: Awake, OnEnable and OnDisable as objects and components come and go.</summary>
public static partial class EngineLoop
{
    internal static void Register(GameObject gameObject) => objects.Add(gameObject);

    /// <summary>Defers Awake and OnEnable of everything created until the returned scope ends.</summary>
    public static IDisposable DeferActivation()
    {
        deferDepth++;
        return new DeferScope();
    }

    private sealed class DeferScope : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or an enclosing scope would end
            // early. With two nested scopes the depth goes 2, 1, 0, and only the last drop
            // flushes.
            if (disposed)
            {
                return;
            }

            disposed = true;
            deferDepth--;
            if (deferDepth == 0)
            {
                FlushDeferred();
            }
        }
    }

    private static void FlushDeferred()
    {
        // Copied and cleared first, because an Awake hook may open and close a scope of its own,
        // which refills deferred and flushes again.
        var batch = deferred.ToArray();
        deferred.Clear();
        foreach (var component in batch)
        {
            // A component on an inactive object is dropped here rather than kept; ActivateObject
            // awakes it once the object becomes active.
            if (component.destroyed || component.awoken || !component.gameObject.activeInHierarchy)
            {
                continue;
            }

            AwakeComponent(component);
            // Checked after Awake, since that hook may have disabled the component or deactivated
            // its object.
            if (component.enabled && !component.destroyed && component.gameObject.activeInHierarchy)
            {
                EnableComponent(component);
            }
        }
    }

    internal static void OnComponentAdded(GameObject gameObject, Component component)
    {
        if (deferDepth > 0)
        {
            deferred.Add(component);
            return;
        }

        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        AwakeComponent(component);
        if (component.enabled && !component.destroyed && gameObject.activeInHierarchy)
        {
            EnableComponent(component);
        }
    }

    private static void AwakeComponent(Component component)
    {
        // Set before the hook runs, so that activity changes made inside Awake do not awake the
        // component again or add it to the update lists twice.
        component.awoken = true;
        if ((component.hooks & HookSet.Update) != 0)
        {
            updates.Add(component);
        }

        if ((component.hooks & HookSet.FixedUpdate) != 0)
        {
            fixedUpdates.Add(component);
        }

        if ((component.hooks & HookSet.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }

        Guard(component, static c => c.CallAwake());
    }

    private static void EnableComponent(Component component)
    {
        if (component.enableCalled)
        {
            return;
        }

        component.enableCalled = true;
        // A component disabled and enabled again before its first Start is still in pendingStart;
        // startPending keeps it from being queued a second time.
        if (!component.started && !component.startPending)
        {
            component.startPending = true;
            pendingStart.Add(component);
        }

        Guard(component, static c => c.CallOnEnable());
    }

    private static void DisableComponent(Component component)
    {
        // enableCalled pairs the two hooks: OnDisable goes only to a component whose OnEnable has
        // been sent and not yet undone.
        if (!component.enableCalled)
        {
            return;
        }

        component.enableCalled = false;
        Guard(component, static c => c.CallOnDisable());
    }

    internal static void OnComponentEnabledChanged(Component component)
    {
        if (!component.awoken || component.destroyed || !component.gameObject.activeInHierarchy)
        {
            return;
        }

        if (component.enabled)
        {
            EnableComponent(component);
        }
        else
        {
            DisableComponent(component);
        }
    }

    internal static void OnActiveChanged(GameObject gameObject) => RefreshActive(gameObject);

    internal static void OnParentChanged(GameObject gameObject) => RefreshActive(gameObject);

    private static void RefreshActive(GameObject root)
    {
        var parent = root.transform.parent;
        var parentActive = parent is null || parent.gameObject.activeInHierarchy;
        // Hooks called below may change activity again and re-enter this method, so each call
        // takes its own list from the pool.
        var changed = listPool.Count > 0 ? listPool.Pop() : new List<GameObject>();
        try
        {
            CollectActivityChanges(root, parentActive, changed);
            for (var i = 0; i < changed.Count; i++)
            {
                var gameObject = changed[i];
                // Reads the current flag, as an earlier hook may have switched the object back.
                // enableCalled then keeps a repeated visit from sending the same hook twice.
                if (gameObject.activeInHierarchy)
                {
                    ActivateObject(gameObject);
                }
                else
                {
                    DeactivateObject(gameObject);
                }
            }
        }
        finally
        {
            changed.Clear();
            listPool.Push(changed);
        }
    }

    private static void CollectActivityChanges(GameObject node, bool parentActive, List<GameObject> changed)
    {
        var active = parentActive && node.activeSelf;
        // Only real changes are collected, parents before children. Switching off a root lists a
        // child that was active, but not one whose own flag was already off.
        if (active != node.activeInHierarchy)
        {
            node.activeInHierarchy = active;
            changed.Add(node);
        }

        var t = node.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            CollectActivityChanges(t.GetChild(i).gameObject, active, changed);
        }
    }

    private static void ActivateObject(GameObject gameObject)
    {
        if (deferDepth > 0 || gameObject.IsDestroyed)
        {
            return;
        }

        var components = gameObject.Components;
        // Walked by index against the live count, so components that hooks add meanwhile are
        // reached too.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed || !gameObject.activeInHierarchy)
            {
                continue;
            }

            if (!component.awoken)
            {
                AwakeComponent(component);
            }

            if (component.enabled && !component.destroyed && gameObject.activeInHierarchy)
            {
                EnableComponent(component);
            }
        }
    }

    private static void DeactivateObject(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.StopAllCoroutines();
            if (component.awoken)
            {
                DisableComponent(component);
            }
        }
    }
}
