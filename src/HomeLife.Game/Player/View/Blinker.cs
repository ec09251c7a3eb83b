using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Player.View;

/// <summary>
/// Two eyelids over the screen that close and reopen once each time the mother's energy runs out. The lower lid
/// always takes the negated position of the upper one, and open lids stay off the screen at any aspect. The lids
/// move in unscaled time, so a blink completes during a pause too.
/// </summary>
public sealed class Blinker : Component
{
    private EventManager.EventHandler? _listener;
    private bool _enabledOnce;
    private bool _destroyed;

    [SceneField]
    public RectTransform? upperLid;

    [SceneField]
    public RectTransform? lowerLid;

    /// <summary>Anchored position of the upper lid when open.</summary>
    [SceneField]
    public Vector2 openPos;

    /// <summary>Anchored position of the upper lid when closed.</summary>
    [SceneField]
    public Vector2 closePos;

    /// <summary>Seconds the lids stay closed.</summary>
    [SceneField]
    public float t1 = 1f;

    /// <summary>Seconds the lids stay open before a later blink closes them.</summary>
    [SceneField]
    public float t2 = 1f;

    /// <summary>Called when the lids have reopened.</summary>
    public Action? onBlinked;

    public MomPep? pep { get; private set; }

    public Vector2 targetPos { get; private set; }

    public Vector2 currPos { get; private set; }

    public bool blinking { get; private set; }

    /// <summary>Phase flag of the blink; false at first.</summary>
    public bool open { get; private set; }

    /// <summary>Real seconds left in the current phase.</summary>
    public float timer { get; private set; }

    public bool fine { get; private set; }

    /// <summary>Blinks each time <paramref name="newPep"/> runs out.</summary>
    public void SetPep(MomPep? newPep)
    {
        pep = newPep;
        timer = t1;
        if (newPep is not null)
            newPep.onOverflow += OnOverflow;
    }

    protected override void OnCreated()
    {
        _listener = EventManager.Instance().AddListener(OnGameStarted, EventNames.GameStarted);
    }

    protected override void OnDestroyed()
    {
        _destroyed = true;
        if (_listener is not null)
            EventManager.Instance().DetachListener(_listener, false);
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        blinking = false;
        timer = t1;
        PlaceLids(OpenPosition());
        targetPos = currPos = OpenPosition();
    }

    protected override void OnUpdate()
    {
        float u = Engine.Time.UnscaledDeltaTime;
        var openAt = OpenPosition();
        targetPos = open ? openAt : closePos;
        if (blinking)
        {
            timer -= u;
            if (timer <= 0f)
            {
                bool wasOpen = open;
                timer = wasOpen ? t1 : t2;
                open = !open;
                if (!wasOpen)
                    blinking = false;
                Engine.Log.Info($"{open}");
                if (open)
                    onBlinked?.Invoke();
            }
        }
        Vector2 heading;
        if (blinking)
        {
            heading = targetPos;
        }
        else
        {
            heading = openAt;
            targetPos = openAt;
        }
        currPos += (heading - currPos) * MathF.Min(5f * u, 1f);
        PlaceLids(currPos);
        if (fine && !open && Vector2.Distance(currPos, targetPos) < 5f)
        {
            MyDebug.Log($"Fine {Vector2.Distance(currPos, targetPos)}");
            fine = false;
        }
    }

    private void OnOverflow()
    {
        blinking = true;
        fine = true;
    }

    private void OnGameStarted(string name, object? data)
    {
        if (_destroyed)
            return;
        PlaceLids(OpenPosition());
        timer = t1;
    }

    // Open lids lie wholly outside their parent's rectangle, whatever the screen's shape: the open position is
    // pushed out past the edge where the canvas is taller than the one it was set for.
    private Vector2 OpenPosition()
    {
        if (upperLid is null || !upperLid.Object.IsAlive() || upperLid.Parent is not RectTransform parent)
            return openPos;
        float clear = parent.Rect.Height / 2f + upperLid.Rect.Height / 2f;
        return openPos with { Y = MathF.Max(openPos.Y, clear) };
    }

    private void PlaceLids(Vector2 upper)
    {
        if (upperLid is not null && upperLid.Object.IsAlive())
            upperLid.AnchoredPosition = upper;
        if (lowerLid is not null && lowerLid.Object.IsAlive())
            lowerLid.AnchoredPosition = -upper;
    }
}
