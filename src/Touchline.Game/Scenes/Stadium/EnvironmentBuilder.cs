/*
 * Fills a StadiumContext with the static scene: three root objects first, then sky, pitch, boards
 * and stands under the environment root.
 */
namespace Touchline.Scenes.Stadium;

/// <summary>Builds the static stadium into a context, from its design data.</summary>
public static class EnvironmentBuilder
{
    public static void Build(StadiumContext context)
    {
        var design = context.design;
        context.environmentRoot = new GameObject("Environment");
        context.gameplayRoot = new GameObject("Gameplay");
        context.interfaceRoot = new GameObject("Interface");
        var parent = context.environmentRoot.transform;

        context.sun = SkyBuilder.Build(design, parent);
        context.pitch = PitchBuilder.Build(design, parent);
        BoardBuilder.Build(design, parent);
        // This call is handed the context's own stand list, whereas the sun and pitch come back as
        // return values.
        StandBuilder.Build(design, parent, context.stands);
    }
}
