namespace Touchline.Engine.UI;

/// <summary>
/// A group node over a subtree: its opacity multiplies down the tree, and while its input flag is
/// clear the pointer passes through the whole subtree, whatever the flags of groups inside it.
/// Whether the group is shown at all is its object's active flag.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of the subtree, 0 to 1 (values outside are clamped when used).</summary>
    public float alpha = 1f;

    /// <summary>While set, the subtree takes pointer input; while clear, taps pass through it.</summary>
    public bool inputEnabled = true;

    /// <summary>The product of the opacities of every enabled group on the element and above it.</summary>
    public static float EffectiveAlpha(Component element)
    {
        var product = 1f;
        for (Transform? t = element.transform; t is not null; t = t.parent)
        {
            product *= AlphaHere(t.gameObject);
        }

        return product;
    }

    /// <summary>False when an enabled group on the element or above it has its input flag clear.</summary>
    public static bool AllowsInput(Component element)
    {
        for (Transform? t = element.transform; t is not null; t = t.parent)
        {
            if (!AllowsInputHere(t.gameObject))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False when an enabled group on this very object has its input flag clear.</summary>
    internal static bool AllowsInputHere(GameObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true, IsDestroyed: false, inputEnabled: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The opacity this object's own groups contribute.</summary>
    internal static float AlphaHere(GameObject node)
    {
        var product = 1f;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true, IsDestroyed: false } group)
            {
                product *= Mathf.Clamp01(group.alpha);
            }
        }

        return product;
    }
}
