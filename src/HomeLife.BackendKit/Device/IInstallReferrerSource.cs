namespace HomeLife.BackendKit.Device;

/// <summary>The store's install-referrer service: one request, answered once on the main thread with either
/// the referrer text or an error code and an optional exception.</summary>
public interface IInstallReferrerSource
{
    void Request(Action<string?> onReferrer, Action<int, Exception?> onError);
}
