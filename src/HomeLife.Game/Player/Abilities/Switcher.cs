using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Doors;

namespace HomeLife.Game.Player.Abilities;

/// <summary>
/// The on/off interactable of doors, taps and lamps. Its dependents (the other leaf of a double door) always take
/// the same state, without raising their own events. A locked switch keeps its state and shows why the room is
/// closed instead.
/// </summary>
public class Switcher : AbilityInterface
{
    /// <summary>The switch state; the scene data gives the start state.</summary>
    [SceneField]
    public bool isOn;

    /// <summary>Raised when switched on (unless <see cref="useSwitchEvent"/>).</summary>
    [SceneField]
    public SceneEvent onSwitchOn = new();

    /// <summary>Raised when switched off (unless <see cref="useSwitchEvent"/>).</summary>
    [SceneField]
    public SceneEvent onSwitchOff = new();

    /// <summary>Raised with the new state when <see cref="useSwitchEvent"/> is set.</summary>
    [SceneField]
    public SceneEvent<bool> onSwitch = new();

    /// <summary>Raise <see cref="onSwitch"/> instead of the two separate events.</summary>
    [SceneField]
    public bool useSwitchEvent;

    /// <summary>Switches that always take the same state; the groups become mutual at initialisation.</summary>
    [SceneField]
    public List<Switcher> dependents = new();

    /// <summary>Whether the switch starts locked.</summary>
    [SceneField]
    private bool _locked;

    /// <summary>Played on each switch.</summary>
    [SceneField]
    public AudioClip? sound;

    public override bool showBtnAct => true;

    /// <summary>A locked switch refuses to switch; locking or unlocking never switches it.</summary>
    public bool locked
    {
        get => _locked;
        set
        {
            if (log)
                Engine.Log.Info($"[Door] Set locked {value} {this}");
            _locked = value;
        }
    }

    public override void Init()
    {
        base.Init();
        CheckDependencies();
        if (isOn)
            onSwitchOn.Invoke();
        else
            onSwitchOff.Invoke();
    }

    /// <summary>Makes the dependents' groups mutual: each dependent lists this switch, and this switch lists theirs.</summary>
    public void CheckDependencies()
    {
        // The list grows while it is walked; the walk covers the new entries.
        for (int i = 0; i < dependents.Count; i++)
        {
            var d = dependents[i];
            if (!d.IsAlive())
                continue;
            if (!d.dependents.Contains(this))
                d.dependents.Add(this);
            foreach (var other in d.dependents)
            {
                if (!ReferenceEquals(other, this) && !dependents.Contains(other))
                    dependents.Add(other);
            }
        }
    }

    public override Type AbilityType() => typeof(AbilitySwitch);

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (ability is AbilitySwitch && onInteracted is not null)
            onInteracted(this);
    }

    /// <summary>Flips the switch; a disabled switch does nothing, a locked one shows why the room is closed.</summary>
    public virtual void Switch()
    {
        if (log)
            Engine.Log.Info($"[Door] Switch {this} {isOn} {Enabled} {locked}");
        if (!Enabled)
            return;
        if (locked)
        {
            MonoSingleton<GameController>.Instance()?.RoomClosed(this);
            return;
        }
        isOn = !isOn;
        PlaySound();
        foreach (var d in dependents)
        {
            if (d.IsAlive())
                d.isOn = isOn;
        }
        if (useSwitchEvent)
            onSwitch.Invoke(isOn);
        else if (isOn)
            onSwitchOn.Invoke();
        else
            onSwitchOff.Invoke();
    }

    private void PlaySound()
    {
        if (sound is not null)
            MonoSingleton<SFXPlayer>.Instance()?.Play(sound, false, false, 1f, 0);
    }
}
