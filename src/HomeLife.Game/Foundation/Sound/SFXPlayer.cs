namespace HomeLife.Game.Foundation.Sound;

/// <summary>
/// The sound-effect player. Its object survives scene loads. Groups of players share a volume per group (1 for a
/// group never set); group 0 carries the sounds of the house, group 1 the interface clicks.
/// </summary>
public class SFXPlayer : MonoSingleton<SFXPlayer>
{
    private readonly Dictionary<int, float> _groupsVolumes = new();

    /// <summary>Stores the volume of a group, replacing an earlier one.</summary>
    public void SetGroupVolume(int group, float volume) => _groupsVolumes[group] = volume;

    /// <summary>The volume of a group; 1 when it was never set.</summary>
    public float GroupVolume(int group) => _groupsVolumes.TryGetValue(group, out var volume) ? volume : 1f;

    protected override void Init()
    {
        base.Init();
        Object.KeepAcrossLoads();
    }
}
