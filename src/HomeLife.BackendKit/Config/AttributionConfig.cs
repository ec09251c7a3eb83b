namespace HomeLife.BackendKit.Config;

public sealed class AttributionConfig
{
    /// <summary>Start the attribution wrapper at start-up.</summary>
    public bool EnableAttribution;

    /// <summary>Application id given to the attribution SDK.</summary>
    public string? AppId;

    /// <summary>The attribution SDK's developer key; no built-in value.</summary>
    public string? AppKey;

    /// <summary>Host override given to the SDK when not empty.</summary>
    public string? Host = "";

    /// <summary>SDK debug logging.</summary>
    public bool Debug;
}
