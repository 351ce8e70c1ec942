/*
 * Checks what GameObject.Instantiate carries from a template into its clone. Holder has one field
 * of each kind that matters, and the test gives them values unlike their initialisers, so a
 * skipped field shows up as its default. The template is cloned while inactive, the clone is
 * compared member by member, and activating it at the end brings its first Awake.
 */
using System.Numerics;
using Touchline.Engine;

namespace Touchline.Engine.Tests;

public sealed class InstantiateTests
{
    private readonly EngineHost host = new();

    private sealed class Holder : Component
    {
        public int speed = 1;
        public GameObject? inside;
        public GameObject? outside;
        public List<Transform> parts = new();
        [SceneData] private float hidden = 1f;
        private float notDesigner = 1f;
        public int AwakeCount { get; private set; }

        public float Hidden { get => hidden; set => hidden = value; }
        public float NotDesigner { get => notDesigner; set => notDesigner = value; }

        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void CopyCarriesDesignerFieldsAndRemapsInnerReferences()
    {
        var outside = new GameObject("world");
        var template = new GameObject("Guard") { tag = "Security", layer = 3 };
        var child = new GameObject("Hand");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        holder.speed = 7;
        holder.inside = child;
        holder.outside = outside;
        holder.parts.Add(child.transform);
        holder.Hidden = 5f;
        holder.NotDesigner = 9f;
        // The clone takes over this inactive state, which holds its Awake back until
        // SetActive(true) below.
        template.SetActive(false);

        var copy = GameObject.Instantiate(template, new Vector3(4, 0, 5), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal("Guard(Clone)", copy.name);
        Assert.Equal("Security", copy.tag);
        Assert.Equal(3, copy.layer);
        Assert.False(copy.activeSelf);
        Assert.Equal(7, copied.speed);
        Assert.Equal(5f, copied.Hidden);
        // The field is private and lacks SceneData, so the clone keeps its initialiser 1 and not
        // the template's 9.
        Assert.Equal(1f, copied.NotDesigner);
        Assert.NotSame(child, copied.inside);
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.inside);
        Assert.Same(outside, copied.outside);
        Assert.NotSame(holder.parts, copied.parts);
        Assert.Same(copy.transform.GetChild(0), copied.parts[0]);
        // With no rotation, the root position (4, 0, 5) plus the child's local (1, 2, 3) gives (5,
        // 2, 8).
        Assert.Equal(new Vector3(5, 2, 8), copy.transform.GetChild(0).position);
        Assert.Equal(0, copied.AwakeCount);

        copy.SetActive(true);
        Assert.Equal(1, copied.AwakeCount);
    }
}
