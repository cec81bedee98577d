namespace TiltSip.Sdk.Platform;

/// <summary>Receives the attribution service's callbacks, each with the service's text payload.</summary>
public interface IConversionDataListener
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
