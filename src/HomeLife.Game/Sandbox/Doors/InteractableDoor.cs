using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>
/// A door leaf that turns between its closed pose and two opened poses. Its switches (children) open and close it;
/// it opens to the side away from <see cref="targetPerson"/>, eases toward the chosen pose every frame (scaled time),
/// keeps its state under "DoorState" + its object's name, plays the door sound and gives its switches their
/// captions ("door" + the switch's name).
/// </summary>
public sealed class InteractableDoor : Component
{
    public const string StateKeyPrefix = "DoorState";
    private const float SoundOffsetSeconds = 0.3f;

    /// <summary>Local rotation of the closed leaf (Euler degrees).</summary>
    [SceneField]
    public Vector3 closedPos;

    /// <summary>The opened pose taken when the person stands behind the closed leaf.</summary>
    [SceneField]
    public Vector3 openedPos;

    /// <summary>The opened pose taken when the person stands on the side the closed leaf faces.</summary>
    [SceneField]
    public Vector3 openedPos2;

    /// <summary>The leaf is closed; the scene's value is the state at the first start.</summary>
    [SceneField]
    public bool closed;

    [SceneField]
    public bool log;

    [SceneField]
    public bool playSound = true;

    /// <summary>Keep the state across starts under "DoorState" + the leaf's name.</summary>
    [SceneField]
    public bool rememberState = true;

    /// <summary>Side of an open leaf when nothing is stored: 1 = <see cref="openedPos"/>, −1 = <see cref="openedPos2"/>.</summary>
    [SceneField]
    public int defaultOpenedSide = 1;

    /// <summary>The pose being eased toward.</summary>
    public Vector3 targetPos { get; private set; }

    /// <summary>The pose shown now.</summary>
    public Vector3 currPos { get; private set; }

    /// <summary>Whose position decides the opening side: the player after the start, a character while a door zone
    /// lets it through.</summary>
    public Transform? targetPerson { get; set; }

    /// <summary>The switches among the leaf's children, found at the start.</summary>
    public Switcher[] switchers { get; private set; } = [];

    /// <summary>True while a switch drives the leaf.</summary>
    public bool switching { get; private set; }

    /// <summary>The last horizontal direction to the person and the closed leaf's forward (for editor guides).</summary>
    public Vector3 vector { get; private set; }

    public Vector3 vector2 { get; private set; }

    /// <summary>True once the start routine has posed the leaf.</summary>
    public bool posed { get; private set; }

    private bool _started;
    private bool _localizing;

    private string StateKey => StateKeyPrefix + Object.Name;

    /// <summary>Opens (true) or closes (false); bound to the switches' switch event.</summary>
    public void Switch(bool state)
    {
        switching = true;
        try
        {
            if (state)
                Open();
            else
                Close();
        }
        finally
        {
            switching = false;
        }
    }

    public void Open()
    {
        Log("[Door] Open door");
        var origin = Transform.Position;
        var toward = targetPerson is not null && targetPerson.Object.IsAlive() ? targetPerson.Position : Vector3.Zero;
        var v = toward - origin;
        v.Y = 0f;
        if (v.LengthSquared() > 1e-12f)
            v = Vector3.Normalize(v);
        float yaw = closedPos.Y - Transform.LocalEulerAngles.Y;
        var f = Vector3.Transform(Transform.Forward, MathUtil.Euler(0f, yaw, 0f));
        vector = v;
        vector2 = f;
        float c = Vector3.Dot(v, f);
        if (!switching)
            c = -Engine.Prefs.GetInt(StateKey, c > 0f ? -1 : 1);
        targetPos = c > 0f ? openedPos2 : openedPos;
        if (rememberState)
        {
            int state = c > 0f ? -1 : 1;
            Engine.Prefs.SetInt(StateKey, state);
            Log("[Door] Set state " + state);
        }
        if (closed)
            PlayDoorSound();
        closed = false;
    }

    public void Close()
    {
        targetPos = closedPos;
        Log("[Door] Close");
        if (rememberState)
            Engine.Prefs.SetInt(StateKey, 0);
        if (!closed)
            PlayDoorSound();
        closed = true;
    }

    /// <summary>The closed pose at once.</summary>
    public void SetClosedState()
    {
        Log("[Door] Set close");
        targetPos = currPos = closedPos;
        Transform.LocalRotation = MathUtil.Euler(closedPos);
        closed = true;
    }

    /// <summary>Gives each switch the caption "door" + its object's name (its own caption when there is no such
    /// text); again after every language change.</summary>
    public void Localize()
    {
        Log($"[Door] Localize {Object.Name} {switchers.Length}");
        if (!_localizing)
        {
            _localizing = true;
            Localizer.OnLanguageChanged += Localize;
        }
        foreach (var sw in switchers)
        {
            if (!sw.IsAlive())
                continue;
            var key = "door" + sw.Object.Name;
            if (Localizer.TryGetString(key, out var text))
            {
                // The switch names itself by its key too (at its start, on language changes): both agree.
                sw.descrKey = key;
                sw.description = text;
            }
            Log("[Door] Set " + sw.description);
        }
    }

    protected override void OnEnabled()
    {
        if (_started)
            return;
        _started = true;
        StartRoutine(StartUp());
    }

    protected override void OnUpdate()
    {
        if (!posed)
            return;
        float k = MathUtil.Clamp01(Engine.Time.DeltaTime * 5f);
        currPos += (targetPos - currPos) * k;
        Transform.LocalRotation = MathUtil.Euler(currPos);
    }

    protected override void OnDestroyed()
    {
        if (_localizing)
            Localizer.OnLanguageChanged -= Localize;
    }

    private IEnumerator StartUp()
    {
        while (!LevelStarted())
            yield return null;
        // Children may not be switched on yet when the leaf starts inside its own activation.
        switchers = GetComponentsInChildren<Switcher>(includeInactive: true).ToArray();
        int s = closed ? 0 : defaultOpenedSide;
        if (rememberState)
            s = Engine.Prefs.GetInt(StateKey, s);
        closed = s == 0;
        foreach (var sw in switchers)
        {
            sw.isOn = !closed;
            Log("[Door] Set on " + sw.isOn);
        }
        Localize();
        while (PlayerController.instance is null)
            yield return null;
        targetPerson = PlayerController.instance.Transform;
        var pose = closed ? closedPos : s < 0 ? openedPos2 : openedPos;
        currPos = targetPos = pose;
        Transform.LocalRotation = MathUtil.Euler(pose);
        posed = true;
    }

    private void PlayDoorSound()
    {
        if (!playSound || !LevelStarted())
            return;
        var player = MonoSingleton<SFXPlayer>.Instance();
        var library = MonoSingleton<SFXLibrary>.Instance();
        if (player is null || library is null || library.doorClip is null)
            return;
        player.Play(library.doorClip, false, false, 1f, 0).SetTime(SoundOffsetSeconds);
    }

    private void Log(string line)
    {
        if (log)
            MyDebug.Log(line, this);
    }

    private static bool LevelStarted() => MonoSingleton<GameState>.Instance() is { levelStarted: true };
}
