namespace HomeLife.BackendKit.Config;

public sealed class EconomicEventsConfig
{
    /// <summary>Least minutes between two balance events.</summary>
    public float BalanceEventRequestCooldownMinutes = 30f;
}
