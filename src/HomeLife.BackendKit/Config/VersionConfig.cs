namespace HomeLife.BackendKit.Config;

public sealed class VersionConfig
{
    /// <summary>Not read at run time.</summary>
    public string? ApplicationVersion = "-2";
}
