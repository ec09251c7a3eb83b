namespace HomeLife.BackendKit.Attribution;

/// <summary>The install-conversion data the attribution SDK delivered this run.</summary>
public static class AttributionDataStorage
{
    /// <summary>The conversion data as delivered (a JSON object text).</summary>
    public static string? ReceivedData { get; private set; }

    public static string? ErrorText { get; private set; }

    public static AttributionCallbackStates State { get; private set; } = AttributionCallbackStates.NoCallback;

    /// <summary>The attribution SDK's own id for this installation, asked on every read; none without an SDK.</summary>
    public static string? AttributionId => AttributionController.Sdk?.GetAttributionId();

    public static void Complete(string? text)
    {
        ReceivedData = text;
        State = AttributionCallbackStates.DataReceived;
    }

    public static void Error(string? text)
    {
        ErrorText = text;
        State = AttributionCallbackStates.DataError;
    }

    internal static void Reset()
    {
        ReceivedData = null;
        ErrorText = null;
        State = AttributionCallbackStates.NoCallback;
    }
}
