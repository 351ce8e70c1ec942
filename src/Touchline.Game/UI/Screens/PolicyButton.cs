namespace Touchline.UI.Screens;

/// <summary>Opens the privacy-policy page.</summary>
public class PolicyButton : LegalLinkButton
{
    /// <summary>The page address, a setting of the build (assets/Resources/Links); empty when it has none.</summary>
    public static string PolicyUrl { get; set; } = string.Empty;

    protected override string Url => PolicyUrl;

    protected override LegalPage Page => LegalPage.Policy;
}
