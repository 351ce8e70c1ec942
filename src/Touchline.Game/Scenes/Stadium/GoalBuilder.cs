/*
 * Builds one goal as a single static batch, in coordinates relative to the parent. The caller
 * picks the goal line with end, 1 or -1, and that sign also mirrors the depth so the net extends
 * away from the pitch. The frame fixes the outline first, and the net strands are then
 * interpolated between the same corner points, so a change to the frame's shape carries over to
 * the net.
 */
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>A goal on one goal line: posts, crossbar, back frame and a net of thin strands.</summary>
internal static class GoalBuilder
{
    public static GameObject Build(StadiumDesign design, Transform parent, float end)
    {
        var g = design.goals;
        var line = end * design.pitch.length / 2f;
        var back = line + end * g.depth;
        var hw = g.width / 2f;
        var t = g.postThickness;
        var batch = new StaticBatch(end > 0f ? "Goal North" : "Goal South");

        // Front frame.
        foreach (var side in new[] { -1f, 1f })
        {
            batch.Add(ShapeKind.Cylinder, new Vector3(side * hw, g.height / 2f, line), new Vector3(t, g.height, t), g.frame, Quaternion.Identity);
        }

        // The cylinder's length is its y axis, so a quarter turn about z lays it across the goal.
        // The extra post thickness makes it end flush with the outer sides of the posts.
        batch.Add(ShapeKind.Cylinder, new Vector3(0f, g.height, line), new Vector3(t, g.width + t, t), g.frame, Mathf.Euler(0f, 0f, 90f));

        // Back frame: low rear bar, slanted side bars from the crossbar down to the back.
        var rearHeight = g.height * 0.55f;
        var thin = t * 0.45f;
        foreach (var side in new[] { -1f, 1f })
        {
            batch.Bar(new Vector3(side * hw, g.height, line), new Vector3(side * hw, rearHeight, back), thin, thin, g.frame);
            batch.Bar(new Vector3(side * hw, rearHeight, back), new Vector3(side * hw, 0.02f, back), thin, thin, g.frame);
            batch.Bar(new Vector3(side * hw, 0.02f, back), new Vector3(side * hw, 0.02f, line), thin, thin, g.frame);
        }

        batch.Bar(new Vector3(-hw, rearHeight, back), new Vector3(hw, rearHeight, back), thin, thin, g.frame);
        batch.Bar(new Vector3(-hw, 0.02f, back), new Vector3(hw, 0.02f, back), thin, thin, g.frame);

        // Net: strands on the back, the roof and both sides.
        var strand = 0.025f;
        // Strands start at 1 and stop before n because frame bars already run along both edges; 12
        // gives eleven strands, and 0 or 1 is raised to 2, which gives one in the middle.
        var n = Math.Max(2, g.netStrands);
        for (var i = 1; i < n; i++)
        {
            var x = -hw + g.width * i / n;
            batch.Bar(new Vector3(x, g.height, line), new Vector3(x, rearHeight, back), strand, strand, g.net);
            batch.Bar(new Vector3(x, rearHeight, back), new Vector3(x, 0.02f, back), strand, strand, g.net);
        }

        var rows = Math.Max(2, n / 2);
        for (var j = 1; j < rows; j++)
        {
            // The cast prevents integer division, which would make k zero. With a height of 2 the
            // rear height is 1.1, so at k = 0.5 the roof strand lies at 1.55, halfway down the
            // slant, and the back strand at 0.55, where the side strands also end.
            var k = (float)j / rows;
            var roofZ = line + (back - line) * k;
            var roofY = g.height + (rearHeight - g.height) * k;
            batch.Bar(new Vector3(-hw, roofY, roofZ), new Vector3(hw, roofY, roofZ), strand, strand, g.net);
            var backY = rearHeight * k;
            batch.Bar(new Vector3(-hw, backY, back), new Vector3(hw, backY, back), strand, strand, g.net);
            foreach (var side in new[] { -1f, 1f })
            {
                batch.Bar(new Vector3(side * hw, g.height * k, line), new Vector3(side * hw, rearHeight * k, back), strand, strand, g.net);
                var z = line + (back - line) * k;
                var top = g.height + (rearHeight - g.height) * k;
                batch.Bar(new Vector3(side * hw, 0.02f, z), new Vector3(side * hw, top, z), strand, strand, g.net);
            }
        }

        return batch.Build(parent);
    }
}
