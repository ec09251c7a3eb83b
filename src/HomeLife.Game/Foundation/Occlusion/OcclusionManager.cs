using HomeLife.Engine;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Occlusion;

/// <summary>
/// Works out every frame which occlusion volumes are drawn: a volume that some volume lists is hidden while the
/// player is inside a volume that lists it, and shown otherwise. Volumes that no volume lists are left alone. A
/// volume switches its renderers only when its state changes.
/// </summary>
public sealed class OcclusionManager : Component
{
    private static List<OcclusionVolume> Volumes => EngineSlots.OfCurrent(typeof(OcclusionManager), static () => new List<OcclusionVolume>());

    private readonly List<OcclusionVolume> _toDisable = new();
    private readonly List<OcclusionVolume> _toEnable = new();

    /// <summary>Writes the volumes the player is in and the volumes switched, every frame.</summary>
    [SceneField]
    public bool log;

    /// <summary>Every registered volume, in registration order.</summary>
    public static IReadOnlyList<OcclusionVolume> volumes
    {
        get
        {
            return Volumes;
        }
    }

    /// <summary>Registers a volume once.</summary>
    public static void Add(OcclusionVolume volume)
    {
        if (volume.IsAlive() && !Volumes.Contains(volume))
            Volumes.Add(volume);
    }

    protected override void OnUpdate()
    {
        _toEnable.Clear();
        _toDisable.Clear();
        Volumes.RemoveAll(static v => !v.IsAlive());
        foreach (var volume in Volumes)
        {
            foreach (var listed in volume.volumesToOclclude)
            {
                if (listed.IsAlive() && !_toEnable.Contains(listed))
                    _toEnable.Add(listed);
            }
        }
        foreach (var volume in Volumes)
        {
            if (!volume.playerInside)
                continue;
            if (log)
                Engine.Log.Info("Player inside " + volume.Name);
            foreach (var listed in volume.volumesToOclclude)
            {
                if (!listed.IsAlive())
                    continue;
                if (!_toDisable.Contains(listed))
                    _toDisable.Add(listed);
                _toEnable.Remove(listed);
            }
        }
        if (log)
        {
            Engine.Log.Info("To Enable:");
            foreach (var volume in _toEnable)
                Engine.Log.Info(volume.Name);
            Engine.Log.Info("To Disable:");
            foreach (var volume in _toDisable)
                Engine.Log.Info(volume.Name);
        }
        foreach (var volume in _toEnable)
            volume.ApplyState(true);
        foreach (var volume in _toDisable)
            volume.ApplyState(false);
    }
}
