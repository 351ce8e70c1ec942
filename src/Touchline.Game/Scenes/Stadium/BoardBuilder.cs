/*
 * Rings the pitch with boards by walking its four sides and calling the local function Panel once
 * per segment. Panel adds three boxes to a shared batch, which is built once all sides are done,
 * and gives each sponsor word an object of its own. A single index runs on through all sides, so
 * colours and sponsors keep cycling around the corners.
 */
using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>Advertising boards around the pitch: bright panels, each with a sponsor word facing the pitch.</summary>
internal static class BoardBuilder
{
    public static void Build(StadiumDesign design, Transform parent)
    {
        var b = design.boards;
        // The line of the boards' inner faces, since centres sit half a thickness further out. A
        // pitch 60 wide with an offset of 3 gives 33.
        var halfW = design.pitch.width / 2f + b.offset;
        var halfL = design.pitch.length / 2f + b.offset;
        var root = new GameObject("Boards");
        root.transform.SetParent(parent, false);
        var panels = new StaticBatch("Board Panels");
        var index = 0;

        // Long sides run between the ends; the ends span the corners.
        foreach (var sign in new[] { 1f, -1f })
        {
            var along = StadiumLayout.Along(halfW + b.thickness, b.segmentLength).ToArray();
            foreach (var x in along)
            {
                Panel(new Vector3(x, 0f, sign * (halfL + b.thickness / 2f)), sign > 0f ? 0f : 180f);
            }
        }

        foreach (var sign in new[] { 1f, -1f })
        {
            foreach (var z in StadiumLayout.Along(halfL, b.segmentLength))
            {
                Panel(new Vector3(sign * (halfW + b.thickness / 2f), 0f, z), sign > 0f ? 90f : -90f);
            }
        }

        panels.Build(root.transform);

        // yaw turns the panel's back (+z) away from the pitch, so its face (-z side) looks at the pitch.
        void Panel(Vector3 foot, float yaw)
        {
            var rotation = Mathf.Euler(0f, yaw, 0f);
            // Colours and sponsors cycle separately: with three colours and two sponsors, panel 4
            // takes colour 1 and sponsor 0. An empty sponsor list just leaves out the words, but
            // at least one colour is required, as a remainder by zero throws.
            var color = b.colors[index % b.colors.Length];
            var length = b.segmentLength - 0.06f;
            var centre = foot + new Vector3(0f, b.height / 2f, 0f);
            panels.Add(ShapeKind.Box, centre, new Vector3(length, b.height, b.thickness), color, rotation);
            panels.Add(ShapeKind.Box, foot + new Vector3(0f, b.height + 0.025f, 0f), new Vector3(length, 0.05f, b.thickness + 0.02f), Color.Lerp(color, Color.White, 0.55f), rotation);
            panels.Add(ShapeKind.Box, foot + new Vector3(0f, 0.04f, 0f), new Vector3(length, 0.08f, b.thickness + 0.02f), Color.Lerp(color, Color.Black, 0.45f), rotation);
            if (b.sponsors.Length > 0)
            {
                var word = new GameObject("Sponsor " + index);
                word.transform.SetParent(root.transform, false);
                // The offset is turned with the panel, which puts the word 0.01 in front of the
                // face on whichever side it stands.
                word.transform.localPosition = centre + Vector3.Transform(new Vector3(0f, 0f, -b.thickness / 2f - 0.01f), rotation);
                word.transform.localRotation = rotation;
                var text = word.AddComponent<TextMesh>();
                text.text = b.sponsors[index % b.sponsors.Length];
                text.size = b.height * 0.62f;
                text.fontSize = 64;
                text.bold = true;
                text.color = b.text;
            }

            index++;
        }
    }
}
