/*
 * Recolours an item through its first renderer and switches it into its gold state. SetColor works
 * at once, through a property block and, where there are enough materials, through copied
 * materials. GoldenMode shows the bar and fires the animator trigger at once, then leaves a
 * coroutine to hide the other children slightly later.
 */
using System.Collections;
using Touchline.Engine.Animation;
using Touchline.Engine.Rendering;

namespace Touchline.Collection;

/// <summary>A piece of the collection: two colour channels and a gold mode.</summary>
public class Item : Component
{
    public static readonly int GoldMode = Animator.StringToHash("GoldMode");

    public int id;
    public int pairId;
    public bool randomize1stColor = true;
    public bool randomize2ndColor = true;
    public bool mirror2ndItem = true;
    public bool isGolden;
    public GameObject? goldBar;
    public GameObject? goldMesh;
    public Animator? animator;

    protected override void Start() => animator ??= GetComponent<Animator>();

    /// <summary>Colours the item's first renderer; transparent black leaves a channel as it is.</summary>
    public void SetColor(Color color1, Color color2)
    {
        var renderers = GetComponentsInChildren<ShapeRenderer>(true);
        if (renderers.Length == 0)
        {
            return;
        }

        var first = renderers[0];
        var set1 = color1 != Color.Clear;
        var set2 = color2 != Color.Clear;
        var block = new MaterialPropertyBlock();
        if (set1)
        {
            block.SetColor("_Color1", color1);
        }

        if (set2)
        {
            block.SetColor("_Color2", color2);
        }

        first.SetPropertyBlock(block);

        // With a single material only the property block carries the colours; with both channels
        // clear there is nothing to copy materials for.
        if (first.materials.Length < 2 || (!set1 && !set2))
        {
            return;
        }

        // The renderer gets its own copies, so the template's materials stay as they are.
        var own = new ShapeMaterial[first.materials.Length];
        for (var i = 0; i < own.Length; i++)
        {
            own[i] = first.materials[i].Copy();
        }

        // Channel one goes to slot 0 and channel two to slot 1; further slots keep their copied
        // colours.
        if (set1)
        {
            own[0].SetColor(ShapeMaterial.BaseColor, color1);
        }

        if (set2)
        {
            own[1].SetColor(ShapeMaterial.BaseColor, color2);
        }

        first.materials = own;
    }

    public void GoldenMode()
    {
        isGolden = true;
        goldBar?.SetActive(true);
        // Looked up here too, because this may be called before Start has run.
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger(GoldMode);
        StartCoroutine(HideAllButGoldBar());
    }

    private IEnumerator HideAllButGoldBar()
    {
        // The other children stay visible until this frame has ended and a physics step has
        // followed.
        yield return new WaitForEndOfFrame();
        yield return new WaitForFixedUpdate();
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            // Compares direct children only: a bar nested deeper is hidden along with its parent,
            // and without a bar every child is hidden.
            if (child != goldBar)
            {
                child.SetActive(false);
            }
        }
    }
}
