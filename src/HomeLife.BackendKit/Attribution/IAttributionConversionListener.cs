namespace HomeLife.BackendKit.Attribution;

/// <summary>The callbacks the attribution SDK makes, on the main thread, each with a text.</summary>
public interface IAttributionConversionListener
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
