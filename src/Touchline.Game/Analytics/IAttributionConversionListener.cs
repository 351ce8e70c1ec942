namespace Touchline.Analytics;

/// <summary>Receiver of the attribution service's conversion and app-open notices (main thread).</summary>
public interface IAttributionConversionListener
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
