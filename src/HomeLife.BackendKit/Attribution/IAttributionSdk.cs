namespace HomeLife.BackendKit.Attribution;

/// <summary>What the kit calls on the attribution SDK.</summary>
public interface IAttributionSdk
{
    void SetHost(string hostPrefix, string hostName);

    void InitSdk(string appKey, string? appId, IAttributionConversionListener listener);

    void StartSdk();

    void SetCustomerUserId(string? id);

    void SetIsDebug(bool debug);

    /// <summary>The SDK's own id for this installation, or none yet.</summary>
    string? GetAttributionId();

    /// <summary>Reports an in-app event with its values as texts.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
    }
}
