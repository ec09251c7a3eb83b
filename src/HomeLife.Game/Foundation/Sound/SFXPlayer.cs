using System.Globalization;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Sound;

/// <summary>
/// The sound-effect player. It keeps a pool of players that only grows (a new one is made when every one is busy),
/// starts a clip on the next free player, shares a volume per group of players (1 for a group never set; group 0
/// carries the sounds of the house, group 1 the interface clicks), starts a clip only once within 0.1 s of game
/// time, and also drives audio sources elsewhere in the scene. Its object survives scene loads.
/// </summary>
public class SFXPlayer : MonoSingleton<SFXPlayer>
{
    private const string OffKey = "sfxOffOn";
    private const float RecentStartSeconds = 0.1f;
    private const float DuplicateVolumeRatio = 0.1f;

    private readonly List<MyAudioSource> _players = new();
    private readonly List<MyAudioSource> _anotherPlayers = new();
    private readonly List<float> _volumes = new();
    private readonly Dictionary<int, float> _groupsVolumes = new();
    private readonly List<AudioClip?> _justPlayed = new();
    private readonly List<float> _timers = new();
    private readonly Dictionary<int, Group> _groups = new();
    private int _currPlayer;
    private bool _isOn = true;
    private float _volume = 1f;
    private bool _setUp;

    /// <summary>The players of one volume group that were last started in it.</summary>
    public sealed class Group
    {
        public int groupId { get; set; }

        public int maxSimultaniousSounds { get; set; } = -1;

        public List<MyAudioSource> players { get; } = new();
    }

    /// <summary>Raised when <see cref="isOn"/> changes or the master volume is set.</summary>
    public event Action? onStateChanged;

    /// <summary>The pool; entry i lives on the child object "Player" + i.</summary>
    public IReadOnlyList<MyAudioSource> players => _players;

    /// <summary>Outside audio sources played or registered through the player.</summary>
    public IReadOnlyList<MyAudioSource> anotherPlayers => _anotherPlayers;

    /// <summary>The sound switch. Setting it raises <see cref="onStateChanged"/> on a change and leaves the
    /// volumes alone; <see cref="On"/> and <see cref="Off"/> apply it.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            onStateChanged?.Invoke();
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
            onStateChanged?.Invoke();
        }
    }

    /// <summary>The volume of a group; 1 when it was never set.</summary>
    public float GroupVolume(int group) => _groupsVolumes.TryGetValue(group, out var v) ? v : 1f;

    /// <summary>Starts <paramref name="clip"/> on a pooled player and returns that player. Within 0.1 s of an
    /// earlier start of the clip in the same group the earlier player is returned instead. With
    /// <paramref name="samePlayer"/> the clip starts again on the player that already holds it.</summary>
    public MyAudioSource Play(AudioClip? clip, bool repeat, bool samePlayer, float volume, int group)
    {
        SetUp();
        float groupVolume = GroupVolume(group);
        MyDebug.LogDebug(Invariant($"[SFX] Play {clip?.Name ?? "null"} {group} {isOn} {groupVolume}"));

        if (!samePlayer && _justPlayed.Contains(clip))
        {
            float master = _volume == 0f ? 0.01f : _volume;
            foreach (var p in _players)
            {
                if (ReferenceEquals(p.clip, clip) && p.group == group && p.volume / master > DuplicateVolumeRatio)
                {
                    MyDebug.LogDebug(Invariant($"Return player {p.volume}"));
                    return p;
                }
            }
        }

        _justPlayed.Add(clip);
        _timers.Add(RecentStartSeconds);

        if (samePlayer && RestartHolder(clip, volume, group, groupVolume) is { } holder)
            return holder;

        int index = NextFreePlayer(volume);
        var chosen = _players[index];
        chosen.loop = repeat;
        chosen.clip = clip;
        chosen.SetTime(0f);
        chosen.volume = PooledVolume(volume, groupVolume);
        _volumes[index] = volume;
        chosen.group = group;
        AddToGroup(group, chosen);
        return chosen;
    }

    /// <summary>Plays an outside audio source with its own clip and tracks it. A missing source is ignored.</summary>
    public void Play(AudioSource? player, bool repeat, float volume, int group)
    {
        SetUp();
        if (!player.IsAlive())
            return;
        player.Volume = _isOn ? GroupVolume(group) * _volume * volume : 0f;
        player.Loop = repeat;
        player.Play();
        Track(player, group);
    }

    /// <summary>Tracks an outside audio source without playing it and gives it its group's volume. A missing
    /// source is ignored.</summary>
    public void AddPlayer(AudioSource? player, int group)
    {
        SetUp();
        if (!player.IsAlive())
            return;
        player.Volume = _isOn ? GroupVolume(group) * _volume : 0f;
        Track(player, group);
    }

    public void StopAll()
    {
        foreach (var p in _players)
            p.Stop();
        foreach (var p in LiveOutside())
            p.Stop();
    }

    /// <summary>Stops every pooled player holding <paramref name="clip"/>.</summary>
    public void Stop(AudioClip? clip)
    {
        foreach (var p in _players)
        {
            if (ReferenceEquals(p.clip, clip))
                p.Stop();
        }
    }

    /// <summary>Pauses (true) or resumes (false) the pooled players and tracked sources of a group.</summary>
    public void PauseGroup(int group, bool state)
    {
        foreach (var p in _players)
        {
            if (p.group == group)
                p.Pause(state);
        }
        foreach (var p in LiveOutside())
        {
            if (p.group == group)
                p.Pause(state);
        }
    }

    /// <summary>Stores the volume of a group and applies it to the group's players, also those playing now.</summary>
    public void SetGroupVolume(int group, float volume)
    {
        _groupsVolumes[group] = volume;
        float v = _isOn ? _volume * volume : 0f;
        foreach (var p in _players)
        {
            if (p.group == group)
                p.volume = v;
        }
        foreach (var p in LiveOutside())
        {
            if (p.group == group)
                p.volume = v;
        }
    }

    /// <summary>The first pooled player holding <paramref name="clip"/> in <paramref name="group"/> (any group when
    /// negative), or null.</summary>
    public MyAudioSource? GetPlayer(AudioClip? clip, int group)
    {
        foreach (var p in _players)
        {
            if (ReferenceEquals(p.clip, clip) && (group < 0 || p.group == group))
                return p;
        }
        return null;
    }

    /// <summary>How many players of the group's record are playing.</summary>
    public int GetNumPlayersInGroup(int group)
    {
        if (!_groups.TryGetValue(group, out var record))
            return 0;
        int count = 0;
        foreach (var p in record.players)
        {
            if (p.IsAlive() && p.isPlaying)
                count++;
        }
        return count;
    }

    /// <summary>Whether a pooled player holding <paramref name="clip"/> plays; <paramref name="time"/> is the play
    /// position of the first such player.</summary>
    public bool IsPlaying(AudioClip? clip, out float time)
    {
        time = 0f;
        if (clip is null)
            return false;
        foreach (var p in _players)
        {
            if (ReferenceEquals(p.clip, clip) && p.isPlaying)
            {
                time = p.GetTime();
                return true;
            }
        }
        return false;
    }

    public void On()
    {
        isOn = true;
        Engine.Prefs.SetInt(OffKey, 0);
        ApplyVolumes();
    }

    public void Off()
    {
        isOn = false;
        Engine.Prefs.SetInt(OffKey, 1);
        foreach (var p in _players)
            p.volume = 0f;
        foreach (var p in LiveOutside())
            p.volume = 0f;
    }

    /// <summary>Flips the switch and applies it; answers the new state.</summary>
    public bool Switch()
    {
        isOn = !isOn;
        if (isOn)
            On();
        else
            Off();
        return isOn;
    }

    protected override void Init()
    {
        _volume = 1f;
        base.Init();
        SetUp();
    }

    // A duplicate, removed at the end of its first frame, is never initialised and makes no pool.
    protected override void OnStart()
    {
        if (inited)
            SetUp();
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = _timers.Count - 1; i >= 0; i--)
        {
            _timers[i] -= dt;
            if (_timers[i] <= 0f)
            {
                _timers.RemoveAt(i);
                _justPlayed.RemoveAt(i);
            }
        }
    }

    // The pool is made once, whichever comes first: registration, a play, or the first frame.
    private void SetUp()
    {
        if (_setUp)
            return;
        if (!inited)
        {
            Init();
            return;
        }
        _setUp = true;
        // Only the player survives scene loads, not whatever a template placed it under.
        if (Transform.Parent is not null)
            Transform.SetParent(null, worldPositionStays: true);
        Object.KeepAcrossLoads();
        _players.Clear();
        _volumes.Clear();
        AddPlayer(1f);
        _currPlayer = 0;
        if (Engine.Prefs.GetInt(OffKey, 0) == 1)
            Off();
    }

    private MyAudioSource? RestartHolder(AudioClip? clip, float volume, int group, float groupVolume)
    {
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (!ReferenceEquals(p.clip, clip))
                continue;
            bool playing = p.isPlaying;
            if (playing && p.group != group)
                continue;
            if (!playing && p.group != group && _groups.TryGetValue(p.group, out var old))
                old.players.Remove(p);

            AddToGroup(group, p);
            p.Stop();
            p.Play();
            p.volume = PooledVolume(volume, groupVolume);
            _volumes[i] = volume;
            p.group = group;
            MyDebug.LogDebug(Invariant($"Return player {p.volume}"));
            return p;
        }
        return null;
    }

    private int NextFreePlayer(float volume)
    {
        int index = _currPlayer;
        while (_players[index].isPlaying)
        {
            index = (index + 1) % _players.Count;
            if (index == _currPlayer)
            {
                AddPlayer(volume);
                index = _players.Count - 1;
                break;
            }
        }
        _currPlayer = index;
        return index;
    }

    private MyAudioSource AddPlayer(float volume)
    {
        var obj = Engine.CreateObject("Player" + _players.Count.ToString(CultureInfo.InvariantCulture), Transform);
        var p = obj.AddComponent<MyAudioSource>();
        _players.Add(p);
        _volumes.Add(volume);
        p.volume = _isOn ? _volume * volume : 0f;
        p.group = -1;
        return p;
    }

    private void Track(AudioSource source, int group)
    {
        var handle = source.Object.GetComponent<MyAudioSource>();
        if (!handle.IsAlive())
            handle = source.Object.AddComponent<MyAudioSource>();
        handle.group = group;
        if (!_anotherPlayers.Contains(handle))
            _anotherPlayers.Add(handle);
    }

    private void AddToGroup(int group, MyAudioSource player)
    {
        if (!_groups.TryGetValue(group, out var record))
        {
            record = new Group();
            _groups[group] = record;
        }
        if (!record.players.Contains(player))
            record.players.Add(player);
    }

    private float PooledVolume(float requested, float groupVolume) => _isOn ? _volume * requested * groupVolume : 0f;

    // Does not look at the switch: On calls it after switching on, and the master volume setter as it is.
    private void ApplyVolumes()
    {
        for (int i = 0; i < _players.Count; i++)
            _players[i].volume = GroupVolume(_players[i].group) * _volumes[i] * _volume;
        foreach (var p in LiveOutside())
            p.volume = GroupVolume(p.group) * _volume;
    }

    private IEnumerable<MyAudioSource> LiveOutside()
    {
        foreach (var p in _anotherPlayers)
        {
            if (p.IsAlive())
                yield return p;
        }
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
