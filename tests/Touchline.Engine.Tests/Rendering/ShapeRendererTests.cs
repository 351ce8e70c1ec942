/*
 * Checks how a shape renderer settles on a colour, when the render registry lists it, and how an
 * instanced renderer stores its instances. The colour tests add sources to one renderer from
 * weakest to strongest and resolve after each step, so the order of their statements matters. Only
 * the registry test loads a scene and steps frames through Host; the others build game objects
 * directly.
 */
using System.Numerics;
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

public sealed class ShapeRendererTests : RenderingFixture
{
    private static readonly ShapePart Tinted = new(ShapeKind.Box, Vector3.Zero, Vector3.One) { channel = "_Color1", color = Color.Gray };
    private static readonly ShapePart Fixed = new(ShapeKind.Box, Vector3.Zero, Vector3.One) { color = Color.Yellow };

    [Fact]
    public void PartColourComesFromTheBlockThenTheMaterialThenThePart()
    {
        var renderer = new GameObject("Item").AddComponent<ShapeRenderer>();
        Assert.Equal(Color.Gray, renderer.ResolveColor(Tinted));

        renderer.material.SetColor("_Color1", Color.Green);
        Assert.Equal(Color.Green, renderer.ResolveColor(Tinted));

        var block = new MaterialPropertyBlock();
        block.SetColor("_Color1", Color.Red);
        renderer.SetPropertyBlock(block);
        // The block changes after it was handed over. Red below shows that the renderer took the
        // values at SetPropertyBlock and does not follow the caller's block.
        block.SetColor("_Color1", Color.Blue);
        Assert.Equal(Color.Red, renderer.ResolveColor(Tinted));
        // Fixed names no channel, so neither the material's nor the block's "_Color1" reaches it.
        Assert.Equal(Color.Yellow, renderer.ResolveColor(Fixed));

        // An empty block counts as no block, which lets the material's green show again.
        renderer.SetPropertyBlock(new MaterialPropertyBlock());
        Assert.False(renderer.HasPropertyBlock());
        Assert.Equal(Color.Green, renderer.ResolveColor(Tinted));
    }

    [Fact]
    public void WholeShapeColourTakesTheBaseColourOverride()
    {
        var renderer = new GameObject("Box").AddComponent<ShapeRenderer>();
        renderer.color = Color.Blue;
        Assert.Equal(Color.Blue, renderer.ResolveColor());

        var block = new MaterialPropertyBlock();
        block.SetColor(ShapeMaterial.BaseColor, Color.Red);
        renderer.SetPropertyBlock(block);

        Assert.Equal(Color.Red, renderer.ResolveColor());
        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor(ShapeMaterial.BaseColor));
    }

    [Fact]
    public void RegistryHoldsRenderersOnlyWhileEnabledInActiveObjects()
    {
        ShapeRenderer? renderer = null;
        Host.LoadScene(() => renderer = new GameObject("Box").AddComponent<ShapeRenderer>());
        Assert.Contains(renderer!, RenderRegistry.Shapes);

        renderer!.gameObject.SetActive(false);
        Assert.DoesNotContain(renderer, RenderRegistry.Shapes);
        Assert.False(renderer.isVisible);

        // Activated again first, because a renderer that is already out of the registry would
        // prove nothing about Destroy.
        renderer.gameObject.SetActive(true);
        GameObject.Destroy(renderer.gameObject);
        Host.Step();
        Assert.DoesNotContain(renderer, RenderRegistry.Shapes);
    }

    [Fact]
    public void InstancesGrowPastTheirFirstCapacityAndCountChanges()
    {
        var crowd = new GameObject("Crowd").AddComponent<InstancedShapeRenderer>();
        var before = crowd.version;
        for (var i = 0; i < 40; i++)
        {
            crowd.Add(new ShapeInstance(new Vector3(i, 0, 0), Quaternion.Identity, Vector3.One, Color.Red, Color.White));
        }

        Assert.Equal(40, crowd.count);
        Assert.Equal(39f, crowd.Get(39).position.X);
        Assert.True(crowd.version > before);
        // With 40 instances the last valid index is 39, so 40 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => crowd.Set(40, default));
    }
}
