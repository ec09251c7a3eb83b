using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>
/// A diagnostic for loading on slow devices: it records the longest frame (in whole milliseconds of real time)
/// between scene changes, and the time from an unload to the next load. The first one survives scene loads; a
/// later one removes itself.
/// </summary>
public sealed class LoadingTester : Component
{
    private static InstanceSlot<LoadingTester> Slot => EngineSlots.SlotOf<LoadingTester>();

    private double _watchStart;
    private double _watch2Start;
    private bool _watch2Running;
    private bool _subscribed;

    /// <summary>The recording tester, or null.</summary>
    public static LoadingTester? instance => Slot.Value.Alive();

    /// <summary>The longest frame since the last reset, in whole milliseconds; the lowest float when reset.</summary>
    public float maxDelta { get; private set; } = float.MinValue;

    /// <summary>The diagnostic lines, one per scene change.</summary>
    [SceneField]
    public List<string> results = new();

    protected override void OnCreated()
    {
        var other = instance;
        Engine.Log.Info($"[LoadingTester] instance registered: {other is not null}");
        if (other is not null && !ReferenceEquals(other, this))
        {
            Destroy();
            return;
        }
        Slot.Value = this;
        Object.KeepAcrossLoads();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        Engine.Scenes.SceneUnloaded += OnSceneUnloaded;
        _subscribed = true;
        maxDelta = float.MinValue;
        _watchStart = Now;
    }

    protected override void OnUpdate()
    {
        if (!_subscribed)
            return;
        float ms = Milliseconds(_watchStart);
        if (ms > maxDelta)
            maxDelta = ms;
        _watchStart = Now;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed)
            return;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    private double Now => Engine.Clock.RealTimeSeconds;

    private void OnSceneUnloaded(Scene scene)
    {
        string line = "Unloaded " + scene.Name + " " + Format(maxDelta);
        Engine.Log.Info(line);
        results.Add(line);
        maxDelta = float.MinValue;
        _watch2Start = Now;
        _watch2Running = true;
    }

    private void OnSceneLoaded(Scene scene)
    {
        string line = "Loaded " + scene.Name + " " + Format(maxDelta);
        results.Add(line);
        float since = _watch2Running ? Milliseconds(_watch2Start) : 0f;
        _watch2Running = false;
        Engine.Log.Info(line + " | " + Format(since));
        maxDelta = float.MinValue;
    }

    private float Milliseconds(double since) => (float)Math.Floor((Now - since) * 1000.0);

    // No frame since the reset reads as "none" rather than the lowest float.
    private static string Format(float value) =>
        value == float.MinValue ? "none" : value.ToString("0", CultureInfo.InvariantCulture);
}
