namespace Touchline.Engine.UI;

/// <summary>Finds and calls pointer handlers: the hit object, or the nearest parent with an active handler.</summary>
internal static class PointerDispatch
{
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            if (HasHandler<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every active handler of that kind on the object; false when there was none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is null || target.IsDestroyed || !target.activeInHierarchy)
        {
            return false;
        }

        var any = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].isActiveAndEnabled)
            {
                any = true;
                call(handler, data);
            }
        }

        return any;
    }

    /// <summary>Calls the nearest handler at or above the start object and returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool HasHandler<T>(GameObject gameObject)
        where T : class
    {
        if (!gameObject.activeInHierarchy)
        {
            return false;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
