/*
 * Turns stadium seats into a cheering crowd drawn by instanced renderers. Build first makes a row
 * of body renderers and one arm renderer per stand, then walks the seats and, for each occupied
 * one, creates a spectator object and reserves its instance slots. What is chosen for each
 * spectator goes into parallel lists with one shared index, which become the arrays of the
 * returned CrowdPoser. Choices are keyed by crowd seed, seat index and a channel number, so
 * skipping a seat does not shift the choices made for later ones.
 */
using Touchline.Content;
using Touchline.Engine.Animation;
using Touchline.Engine.Rendering;
using Touchline.Gameplay;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

/// <summary>Fills the stands: one cheering object per spectator on its seat, drawn by a few instanced renderers.</summary>
internal static class CrowdBuilder
{
    /// <summary>
    /// Appends to spectators without clearing it. The position of a stand in the stands list is its
    /// group number, and must match the numeric value of the seat's side.
    /// </summary>
    public static CrowdPoser Build(StadiumDesign design, Transform parent, IReadOnlyList<GameObject> stands, List<GameObject> spectators)
    {
        var c = design.crowd;
        var root = new GameObject("Crowd");
        root.transform.SetParent(parent, false);
        var groups = stands.Count;
        var bodies = new InstancedShapeRenderer[groups * CrowdFigures.BodyVariants];
        var arms = new InstancedShapeRenderer[groups];
        for (var g = 0; g < groups; g++)
        {
            for (var v = 0; v < CrowdFigures.BodyVariants; v++)
            {
                var holder = new GameObject($"Crowd {stands[g].name} Bodies {v}");
                holder.transform.SetParent(root.transform, false);
                var renderer = holder.AddComponent<InstancedShapeRenderer>();
                renderer.mesh = CrowdFigures.Body(v);
                // Flat index: with 3 variants, variant 1 of stand 2 sits at 2 * 3 + 1 = 7. The
                // slot lookup further down uses the same formula.
                bodies[g * CrowdFigures.BodyVariants + v] = renderer;
            }

            var armHolder = new GameObject($"Crowd {stands[g].name} Arms");
            armHolder.transform.SetParent(root.transform, false);
            arms[g] = armHolder.AddComponent<InstancedShapeRenderer>();
            arms[g].mesh = CrowdFigures.Arm;
        }

        var height = design.characters.height * c.scale;
        var figures = new List<Transform>();
        var variants = new List<int>();
        var slots = new List<int>();
        var groupOf = new List<int>();
        var armSlots = new List<int>();
        var shirts = new List<Color>();
        var skins = new List<Color>();
        var heights = new List<float>();
        var seats = StadiumLayout.Seats(design);
        for (var i = 0; i < seats.Count; i++)
        {
            // A fill of 0.7 leaves a seat empty when its hash is 0.7 or more. The lists therefore
            // count spectators, not seats.
            if (StadiumLayout.Hash01(c.seed, i, 0) >= c.fill)
            {
                continue;
            }

            var seat = seats[i];
            var jitter = new Vector3(StadiumLayout.Hash01(c.seed, i, 1) - 0.5f, 0f, StadiumLayout.Hash01(c.seed, i, 2) - 0.5f) * 0.12f;
            var spectator = new GameObject("Spectator");
            spectator.transform.SetParent(stands[(int)seat.side].transform, false);
            spectator.transform.localPosition = seat.position + jitter;
            spectator.transform.localRotation = Mathf.Euler(0f, seat.yaw + (StadiumLayout.Hash01(c.seed, i, 3) - 0.5f) * 16f, 0f);
            Cheer(spectator);
            spectators.Add(spectator);
            figures.Add(spectator.transform);

            // The cast rounds down, so a hash of 0.99 with 4 choices gives index 3. This relies on
            // the hash staying below 1 and on shirts and skins having entries.
            var variant = (int)(StadiumLayout.Hash01(c.seed, i, 4) * CrowdFigures.BodyVariants);
            var shirt = c.shirts[(int)(StadiumLayout.Hash01(c.seed, i, 5) * c.shirts.Length)];
            var skin = c.skins[(int)(StadiumLayout.Hash01(c.seed, i, 6) * c.skins.Length)];
            var figureScale = height * (0.92f + 0.16f * StadiumLayout.Hash01(c.seed, i, 7));
            variants.Add(variant);
            heights.Add(figureScale);
            shirts.Add(shirt);
            skins.Add(skin);
            var group = (int)seat.side;
            groupOf.Add(group);
            slots.Add(bodies[group * CrowdFigures.BodyVariants + variant].Add(new ShapeInstance(spectator.transform.localPosition, spectator.transform.localRotation, new Vector3(figureScale), shirt, skin)));
            // Two arm instances per spectator, but only the first index is kept, so the pair has
            // to be added back to back.
            armSlots.Add(arms[group].Add(default));
            arms[group].Add(default);
        }

        var poser = root.AddComponent<CrowdPoser>();
        poser.figures = figures.ToArray();
        poser.bodies = bodies;
        poser.arms = arms;
        poser.groupOf = groupOf.ToArray();
        poser.armSlot = armSlots.ToArray();
        poser.variantOf = variants.ToArray();
        poser.bodySlot = slots.ToArray();
        poser.shirts = shirts.ToArray();
        poser.skins = skins.ToArray();
        poser.heights = heights.ToArray();
        return poser;
    }

    /// <summary>A spectator's cheering: one of the loops at his own pace.</summary>
    public static void Cheer(GameObject spectator)
    {
        var animator = spectator.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorControllers.Spectator;
        animator.visualOnly = true;
        spectator.AddComponent<CrowdDude>();
    }
}
