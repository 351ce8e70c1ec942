namespace Touchline.UI.Screens;

/// <summary>Opens the terms-of-service page.</summary>
public class TermsButton : LegalLinkButton
{
    /// <summary>The page address, a setting of the build (assets/Resources/Links); empty when it has none.</summary>
    public static string TermsUrl { get; set; } = string.Empty;

    protected override string Url => TermsUrl;

    protected override LegalPage Page => LegalPage.Terms;
}
