namespace Core;

/// <summary>A running download of catalog content.</summary>
public interface ICatalogDownload
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float PercentComplete { get; }

    void Release();
}
