using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Analytics.Services;

/// <summary>The app-metrics service's own start-up component, placed in the first scene: it activates the client
/// when it starts.</summary>
public sealed class MetricsStartUp : Component
{
    /// <summary>The service key handed to the client.</summary>
    [SceneField]
    public string apiKey = string.Empty;

    /// <summary>Seconds of unscaled time the activation takes.</summary>
    [SceneField]
    public float activationDelay = 0.5f;

    protected override void OnStart() => Engine.MetricsClient().Activate(apiKey, activationDelay);
}
