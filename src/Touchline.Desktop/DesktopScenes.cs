using Touchline.Scenes.Interface;
using Touchline.Scenes;

namespace Touchline.Desktop;

/// <summary>The scenes the executable knows, by index: the stadium, in the forms the command line asks for.</summary>
internal static class DesktopScenes
{
    public const int FirstScene = StadiumScene.Index;

    public static void Register(CommandLineOptions options)
    {
        var form = options.VariantForms ? ScreenForm.Variant : ScreenForm.Base;
        StadiumScene.Register(new StadiumOptions
        {
            homeForm = form,
            summaryForm = form,
            reviveForm = form,
            headless = options.Headless,
            tapToStart = true,
            autoplay = options.Autoplay,
            designRoot = options.DesignDir,
        });
    }
}
