using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Utils;

namespace VestrigoTools.Common;

/// <summary>
/// A component on its own object, kept across scene loads, that calls one operation every frame (period 0 or
/// less, also while the time scale is 0) or every <see cref="Period"/> seconds of scaled time.
/// </summary>
public sealed class Updater : Component
{
    public delegate void UpdateMethod();

    private UpdateMethod? _updateMethod;
    private float _timer;
    private float _period;

    /// <summary>Runs when the application quits.</summary>
    public event Action? onQuit;

    public float Period
    {
        get => _period;
        set
        {
            _timer += value - _period;
            _period = value;
        }
    }

    /// <summary>Creates an updater object named <paramref name="uName"/> ("Updater" when empty).</summary>
    public static Updater CreateUpdater(UpdateMethod? method, string uName, float period)
    {
        var engine = GameEngine.Current;
        var obj = engine.CreateObject(string.IsNullOrEmpty(uName) ? "Updater" : uName);
        var updater = obj.AddComponent<Updater>();
        updater._updateMethod = method;
        updater.Period = period;
        return updater;
    }

    public void SetUpdateMethod(UpdateMethod? method, float period)
    {
        _updateMethod = method;
        Period = period;
    }

    public void ExecuteNow() => _updateMethod?.Invoke();

    /// <summary>Forgets the operation and destroys the updater's object at the end of the frame.</summary>
    public void Stop()
    {
        _updateMethod = null;
        Object.Destroy();
    }

    protected override void OnCreated()
    {
        // Kept from creation on, not from the first frame, so a scene load right after creation cannot take it.
        Object.KeepAcrossLoads();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnUpdate()
    {
        var method = _updateMethod;
        if (method is null)
            return;
        if (_period <= 0f)
        {
            method();
            return;
        }
        _timer -= Engine.Time.DeltaTime;
        if (_timer <= 0f)
        {
            method();
            _timer = _period;
        }
    }

    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnApplicationQuit()
    {
        Engine.Log.Info("Quiting");
        onQuit?.Invoke();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (this.IsAlive())
            EventDelegate.GetEvent(EventNames.OnGameWasReload).Trigger();
    }
}
