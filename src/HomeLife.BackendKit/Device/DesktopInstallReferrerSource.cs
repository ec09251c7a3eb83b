namespace HomeLife.BackendKit.Device;

/// <summary>A desktop install has no store referrer: the answer is "none", at once.</summary>
public sealed class DesktopInstallReferrerSource : IInstallReferrerSource
{
    public void Request(Action<string?> onReferrer, Action<int, Exception?> onError) => onReferrer(null);
}
