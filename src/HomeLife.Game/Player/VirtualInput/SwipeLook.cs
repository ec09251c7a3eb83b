/*
 * Turns touches, polled at every update, into values on the two look axes. While waitingTouches is
 * true, OnUpdate looks for a new touch in the zone and claims it through PointerDown; afterwards
 * it finds that finger again by its id and passes its delta to OnDrag. PointerUp is the common way
 * out: it zeroes the axes and returns to waiting. Blockers, gathered in OnStart or added by code,
 * make OnDrag skip its write but do not end the swipe.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// The look area. It follows one finger that went down inside its zone and writes that finger's movement; the
/// first movement after the touch-down is not applied. The finger leaving the zone or lifting ends the swipe.
/// </summary>
public sealed class SwipeLook : TouchAxisWriter
{
    private const float InfoMoveThreshold = 20f;

    private readonly List<IBlocker> _blockers = new();
    private Touch _touch;

    [SceneField]
    public RectTransform? zone;

    /// <summary>Objects whose blockers stop the look while pressed.</summary>
    [SceneField]
    public List<SceneObject> blockersObjects = new();

    [SceneField]
    public bool useBlockers;

    /// <summary>Optional diagnostic text.</summary>
    [SceneField]
    public Text? lblInfo;

    /// <summary>More blocker objects, from the registry list "SwipeBlockers".</summary>
    public ResolveList<SceneObject> blockersObjects2 { get; } = new("SwipeBlockers");

    public IReadOnlyList<IBlocker> blockers => _blockers;

    public bool waitingTouches { get; private set; } = true;

    public string addInfo { get; private set; } = string.Empty;

    public Vector2 prevPos { get; private set; }

    public bool moving { get; private set; }

    public bool IsPointInZone(Vector2 point) => IsPointInZone(zone, point);

    public bool PointerOverUI()
    {
        // An open panel counts even with useBlockers off; the flag governs just the list,
        // including blockers added by code.
        if (InputManager.Instance.panelOpen)
            return true;
        if (!useBlockers)
            return false;
        foreach (var blocker in _blockers)
        {
            // An engine object may be destroyed while still listed, so it must also be alive to
            // count; other blockers are asked directly.
            if (blocker is EngineObject obj ? obj.IsAlive() && blocker.blocked : blocker.blocked)
                return true;
        }
        return false;
    }

    /// <summary>Adds a blocker held by code (a view turn), kept until the look goes.</summary>
    public void AddBlocker(IBlocker blocker)
    {
        if (!_blockers.Contains(blocker))
            _blockers.Add(blocker);
    }

    public void AddBlockers()
    {
        foreach (var obj in blockersObjects2.list)
            AddBlockerOf(obj);
    }

    public void Reset()
    {
        MyDebug.Log("Reset");
        PointerUp();
    }

    public void PointerDown(Vector2 position)
    {
        moving = false;
        prevPos = position;
        waitingTouches = false;
    }

    public void PointerUp()
    {
        moving = false;
        WriteAxes(0f, 0f);
        waitingTouches = true;
    }

    public void OnDrag(Vector2 delta)
    {
        if (PointerOverUI())
            return;
        Info(delta.ToString());
        // With sens 1 and no inversion, a delta of (4, 2) writes -4 and 2.
        WriteAxes(delta.X * sens, delta.Y * sens, xSign: -1f);
    }

    protected override void OnStart()
    {
        // Subscribed before resolving, so a list completed within DoResolve still reaches
        // AddBlockers; a repeated call adds nothing twice, because AddBlockerOf skips duplicates.
        blockersObjects2.onResolved += AddBlockers;
        blockersObjects2.DoResolve();
        foreach (var obj in blockersObjects)
            AddBlockerOf(obj);
    }

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.Space))
            Reset();
        var touches = Engine.Touches().All;
        if (touches.Count == 0)
        {
            Info($"0 touches {waitingTouches} | {addInfo}");
            if (!waitingTouches)
                PointerUp();
            return;
        }
        if (waitingTouches)
        {
            Info($"Waiting touches {touches.Count} | {addInfo}");
            foreach (var t in touches)
            {
                // A finger already down cannot start a swipe by sliding into the zone. If several
                // touches begin inside it in one frame, the last in the list wins, as the loop
                // does not stop.
                if (t.Phase != TouchPhase.Began || !IsPointInZone(t.Position))
                    continue;
                _touch = t;
                PointerDown(t.Position);
                Info($"Found touch {string.Join(" ", touches.Select(x => $"{x.Position} {x.FingerId}"))} | {addInfo}");
            }
            return;
        }
        foreach (var t in touches)
        {
            // An ended touch is passed over, so control reaches the PointerUp after the loop, just
            // as when the finger is missing from the list.
            if (t.FingerId != _touch.FingerId || t.Phase == TouchPhase.Ended)
                continue;
            var movement = t.Position - prevPos;
            if (movement.Length() > InfoMoveThreshold)
                addInfo = $"{movement} | {t.FingerId}";
            // The first non-zero delta only sets moving: deltas of 0, 5 and 3 write just the 3.
            // From then on a still finger writes 0.
            if (moving)
                OnDrag(t.DeltaPosition);
            else if (t.DeltaPosition != Vector2.Zero)
                moving = true;
            prevPos = t.Position;
            // Checked after OnDrag, so on leaving the zone the zeros from PointerUp replace the
            // value just written.
            if (!IsPointInZone(t.Position))
                PointerUp();
            return;
        }
        PointerUp();
    }

    private void AddBlockerOf(SceneObject? obj)
    {
        if (!obj.IsAlive() || obj.GetComponent<IBlocker>() is not { } blocker || _blockers.Contains(blocker))
            return;
        _blockers.Add(blocker);
    }

    private void Info(string text)
    {
        if (lblInfo.IsAlive())
            lblInfo.Content = text;
    }
}
