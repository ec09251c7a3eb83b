using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.House.Fireplace;

/// <summary>
/// The fireplace. Logs put in the hearth (its trigger) burn <see cref="LogSeconds"/> each, oldest first, and keep the
/// flame at full size; without logs the flame dies down to <see cref="MinScale"/> over 18 s, and stirring the hearth
/// with the poker brings it back. A penalty (<see cref="Fine"/>) burns that many seconds at once. The house's warmth
/// reads <see cref="scale"/>.
/// </summary>
public sealed class Fire : Component, IFlame
{
    public const float LogSeconds = 20f;
    public const float MinScale = 0.1f;
    public const float GrowSeconds = 3f;
    public const float DieSeconds = 20f;
    public const float PokerMove = 0.05f;
    private const float StartQuietSeconds = 0.5f;

    /// <summary>The flame, scaled by the fire's size.</summary>
    [SceneField]
    public Transform? fire;

    /// <summary>The fire's looping sound, louder with the flame.</summary>
    [SceneField]
    public AudioSource? sound;

    private readonly List<Wood> _firewoods = new();
    private SFXPlayer? _sfx;
    private Poker? _poker;
    private Vector3 _prevPos;
    private float _age;

    /// <summary>The flame size, <see cref="MinScale"/> to 1; a lesson may set it to show a dying fire.</summary>
    public float scale { get; set; } = 1f;

    /// <summary>Seconds left of the burning log.</summary>
    public float timer { get; private set; }

    /// <summary>Seconds of penalty still to burn.</summary>
    public float fineTime { get; private set; }

    /// <summary>1 while sound effects are on, else 0.</summary>
    public float volume { get; private set; } = 1f;

    /// <summary>The logs in the hearth, oldest first.</summary>
    public IReadOnlyList<Wood> firewoods => _firewoods;

    /// <summary>A penalty of <paramref name="time"/> seconds of burning (bound in the scene data).</summary>
    public void Fine(float time) => fineTime = time;

    protected override void OnCreated()
    {
        _sfx = MonoSingleton<SFXPlayer>.Instance();
        if (_sfx is null)
            return;
        _sfx.onStateChanged += OnSoundStateChanged;
        OnSoundStateChanged();
    }

    protected override void OnDestroyed()
    {
        if (_sfx.IsAlive())
            _sfx.onStateChanged -= OnSoundStateChanged;
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        _age += dt;
        _firewoods.RemoveAll(static w => !w.IsAlive());
        if (_firewoods.Count > 0)
            Burn(dt);
        else
            DieDown(dt);
        if (fire.IsAlive())
            fire.LocalScale = new Vector3(scale);
        if (sound.IsAlive())
            sound.Volume = (Math.Clamp(scale, 0f, 1f) * 0.5f + 0.5f) * volume * MasterVolume;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var poker = other.GetComponentInParent<Poker>();
        if (poker is not null)
        {
            _poker = poker;
            _prevPos = poker.Transform.Position;
            return;
        }
        var wood = other.GetComponentInParent<Wood>();
        if (wood is null || _firewoods.Contains(wood))
            return;
        _firewoods.Add(wood);
        // The logs the house lays in the hearth at its start are not put in by anyone: no sound for them.
        if (_age < StartQuietSeconds)
            return;
        var clip = MonoSingleton<SFXLibrary>.Instance()?.firewoods;
        _sfx.Alive()?.Play(clip, false, false, 1f, 0);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var poker = other.GetComponentInParent<Poker>();
        if (poker is not null && ReferenceEquals(poker, _poker))
        {
            _poker = null;
            return;
        }
        var wood = other.GetComponentInParent<Wood>();
        if (wood is not null)
            _firewoods.Remove(wood);
    }

    private void Burn(float dt)
    {
        scale = 1f;
        if (timer <= 0f)
        {
            timer = LogSeconds;
            return;
        }
        if (fineTime > 0f)
        {
            // What the log cannot take of the penalty goes on to the next one.
            if (timer > fineTime)
            {
                timer -= fineTime;
                fineTime = 0f;
            }
            else
            {
                fineTime -= timer;
                timer = 0f;
            }
        }
        else
        {
            timer -= dt;
        }
        if (timer > 0f)
            return;
        var burnt = _firewoods[0];
        _firewoods.RemoveAt(0);
        burnt.Object.Destroy();
    }

    private void DieDown(float dt)
    {
        if (fineTime > 0f)
        {
            scale = MinScale;
            fineTime = 0f;
        }
        if (_poker.IsAlive() && scale < 1f)
        {
            if (Vector3.Distance(_poker.Transform.Position, _prevPos) > PokerMove)
                scale = MathF.Min(scale + dt / GrowSeconds, 1f);
        }
        else if (scale > MinScale)
        {
            scale = MathF.Max(scale - dt / DieSeconds, MinScale);
        }
    }

    private float MasterVolume => _sfx.Alive()?.volume ?? 1f;

    private void OnSoundStateChanged()
    {
        volume = _sfx.IsAlive() && _sfx.isOn && _sfx.volume > 0f ? 1f : 0f;
        if (sound.IsAlive())
            sound.Volume = volume * MasterVolume;
    }
}
