using Touchline.Ads;
using Touchline.Engine.UI;

namespace Touchline.Developer;

/// <summary>Opens the ad-mediation SDK's own debugger screen, where the platform has one.</summary>
public class MediationDebugButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => MediationAds.Sdk.ShowMediationDebugger();
}
