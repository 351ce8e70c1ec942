using Touchline.Scenes.Interface;

namespace Touchline.Scenes;

/// <summary>What the host asks of the stadium scene: screen forms, developer mode, run mode and data folder.</summary>
public sealed class StadiumOptions
{
    /// <summary>Home screen: base, or the variant that holds the time scale.</summary>
    public ScreenForm homeForm = ScreenForm.Base;

    /// <summary>Level summary: base, or the variant that restarts play directly.</summary>
    public ScreenForm summaryForm = ScreenForm.Base;

    /// <summary>Revive screen: base, or the variant that restarts the failed level at once.</summary>
    public ScreenForm reviveForm = ScreenForm.Base;

    /// <summary>Developer mode switched on (and stored) from the command line.</summary>
    public bool developer;

    /// <summary>A bot plays (the interface should still behave as for a player).</summary>
    public bool autoplay;

    /// <summary>No window draws this run.</summary>
    public bool headless;

    /// <summary>Folder of the designer JSON files; null uses assets/Design beside the resources.</summary>
    public string? designRoot;

    /// <summary>Builds the tap-to-start overlay that holds the game until tapped.</summary>
    public bool tapToStart;

    /// <summary>Builds the interface; off leaves a stadium that plays levels without screens.</summary>
    public bool screens = true;

    public StadiumOptions Copy() => (StadiumOptions)MemberwiseClone();
}
