namespace HomeLife.BackendKit.Config;

/// <summary>Which of a server's addresses the kit uses.</summary>
public enum Environment
{
    Local = 0,
    Develop = 1,
    Production = 2,
}
