/*
 * Builds one legal page panel with two document cards, and a separate toast. LegalScreens passes
 * FillLegalPage to DeferredScreen as the callback that creates the cards, while the toast's pill
 * and message are built at once. FillLegalPage gives the panel both card objects and one shared
 * close button.
 */
using Touchline.Content.Icons;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>The documents the game ships with, and the toast for an address the system could not open.</summary>
internal sealed partial class InterfaceBuild
{
    public void LegalScreens(Transform parent)
    {
        screens.legalPage = DeferredScreen<LegalPagePanel>(parent, "LegalPage", FillLegalPage);

        var (toast, toastContent) = Screen<LinkFailedToast>(parent, "LinkFailed");
        var pill = UIBuilder.CreateImage(toastContent, "Toast", AtTop(300f, new Vector2(960f, 200f)), new Color(0.05f, 0.07f, 0.19f, 0.85f), null, 40f);
        pill.raycastTarget = false;
        Label(pill.transform, "Message", UIPlacement.Fill(30f, 0f, 30f, 0f), "LinkFailed", 40, Color.White).wrap = true;
        screens.linkToast = toast;
    }

    private void FillLegalPage(LegalPagePanel panel, Transform content)
    {
        Dim(content, dim);
        var size = new Vector2(CardWidth, 1640f);
        panel.policyPage = LegalCard(content, "PolicyPage", size, "PrivacyPolicy", "PrivacyPolicyText");
        panel.termsPage = LegalCard(content, "TermsPage", size, "TermsOfService", "TermsOfServiceText");
        // The cards are 1640 high and raised by 60, so their bottom edge is at -760; the button's
        // centre, at -780, lies 20 below it.
        panel.closeButton = Button(content, "CloseButton", UIPlacement.Centered(SecondButton, new Vector2(0f, -size.Y / 2f + 40f)), SecondButton, ButtonColor.Blue, "Close", 52);
        ScreenAction.Declare(panel.closeButton, ScreenActionKind.Back);
    }

    private GameObject LegalCard(Transform content, string name, Vector2 size, string titleKey, string textKey)
    {
        var holder = UIBuilder.CreateRect(content, name);
        // Card returns only its rectangle, so the title is looked up by the name Card gives it;
        // First throws if that name changes.
        var card = Card(holder, size, new Vector2(0f, 60f), titleKey, ButtonColor.Blue);
        // The long titles of some languages ("Datenschutzerklärung") keep to one line.
        var title = card.GetComponentsInChildren<Text>(true).First(t => t.name == "Title");
        title.fontSize = 48;
        // The top inset of 220 starts the text 50 below Card's default 170 header.
        var text = Label(card, "Text", UIPlacement.Fill(70f, 150f, 70f, 220f), textKey, 32, body, bold: false, alignment: TextAnchor.UpperLeft);
        text.wrap = true;
        return holder.gameObject;
    }
}
