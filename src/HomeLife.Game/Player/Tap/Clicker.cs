using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Utilities;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Player.Tap;

/// <summary>
/// Tap to interact: a press and release of the primary pointer less than 3 pixels apart, not on the interface,
/// casts a thin sphere from the camera through the tapped point and takes the first interactable it meets (a
/// trigger lets the cast go on, anything solid ends it). The view turns to the tapped point and, when the object is
/// within <see cref="maxDist"/>, "ReachOut" is pressed for one frame once the view has arrived.
/// </summary>
public sealed class Clicker : Component
{
    private const string ReachOut = "ReachOut";
    private const float TapPixels = 3f;
    private const float CastRadius = 0.01f;

    private static InstanceSlot<Clicker> Slot => EngineSlots.SlotOf<Clicker>();
    private static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<RaycastResult> _uiHits = new();
    private bool _enabledOnce;

    /// <summary>Reach in metres: a tap on an interactable farther away turns the view but does not reach out.</summary>
    [SceneField]
    public float maxDist;

    /// <summary>Objects whose blocker components stop taps while pressed.</summary>
    [SceneField]
    public List<SceneObject> blockersObjects = new();

    /// <summary>Interface elements that do not count as interface under the pointer.</summary>
    [SceneField]
    public List<SceneObject> skip = new();

    /// <summary>The component that was created last.</summary>
    public static Clicker? instance => Slot.Value.Alive();

    public Resolve<Camera> cam { get; } = new("PlayerCamera");

    public ResolveList<SceneObject> blockers1 { get; } = new("Blockers1List");

    public ResolveList<SceneObject> blockers2 { get; } = new("Blockers2List");

    public ResolveList<SceneObject> skipList { get; } = new("BlockersSkipList");

    public List<IBlocker> blockers { get; } = new();

    public Vector2 startPoint { get; private set; }

    /// <summary>The current press began on an element that cancels taps.</summary>
    public bool skipThisTap { get; private set; }

    /// <summary>A tap is armed; other components clear it.</summary>
    public bool down { get; set; }

    /// <summary>The next press arms no tap; other components set it.</summary>
    public bool drop { get; set; }

    public static Clicker? Instance() => instance;

    public void AddBlockers()
    {
        foreach (var obj in blockers1.list)
        {
            if (!obj.IsAlive() || blockersObjects.Contains(obj))
                continue;
            blockersObjects.Add(obj);
            AddBlockerOf(obj);
        }
    }

    public void AddSkip()
    {
        foreach (var obj in skipList.list)
        {
            if (obj.IsAlive() && !skip.Contains(obj))
                skip.Add(obj);
        }
    }

    public bool PointerOverUI()
    {
        if (InputManager.Instance.panelOpen)
            return true;
        Engine.EventSystem().RaycastAll(Engine.Input.PointerPosition, _uiHits);
        foreach (var hit in _uiHits)
        {
            if (!skip.Contains(hit.Object))
                return true;
        }
        foreach (var blocker in blockers)
        {
            if (blocker is EngineObject obj ? obj.IsAlive() && blocker.blocked : blocker.blocked)
                return true;
        }
        return false;
    }

    public void PointerDown()
    {
        startPoint = Engine.Input.PointerPosition;
        if (drop)
            drop = false;
        else
            down = true;
        if (skipThisTap)
            down = false;
        skipThisTap = false;
    }

    public void PointerUp()
    {
        var position = Engine.Input.PointerPosition;
        if (PointerOverUI() || !down || Vector2.Distance(position, startPoint) >= TapPixels || cam.value.Alive() is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(position);
        var hits = Engine.Physics().SphereCastAll(ray.Origin, CastRadius, ray.Direction, float.PositiveInfinity,
            Layers.DefaultRaycastLayers, QueryTriggers.Collide);
        Array.Sort(hits, s_byDistance);
        var held = PlayerController.instance?.currentItem;
        foreach (var hit in hits)
        {
            // The held item lies in front of the view; a tap goes past it to what she aims at.
            if (held.IsAlive() && hit.Transform.IsChildOf(held!.Transform))
                continue;
            var interactable = hit.Collider.GetComponentInParent<AbilityInterface>();
            if (interactable is not null)
            {
                MyDebug.LogStatus($"Found {interactable}");
                float d = hit.Distance;
                var tutorial = MonoSingleton<TutorialManager>.Instance();
                tutorial?.FocusOn(interactable.Transform, true, hit.Point - interactable.Transform.Position, () =>
                {
                    if (d <= maxDist)
                        InputManager.Instance.SetButton(ReachOut, true);
                });
                return;
            }
            if (!hit.IsTrigger)
                return;
        }
    }

    protected override void OnCreated() => Slot.Value = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Slot.Value, this))
            Slot.Value = null;
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        InputManager.Instance.AddButton(ReachOut);
        cam.DoResolve();
        blockers1.onResolved += AddBlockers;
        blockers1.DoResolve();
        blockers2.DoResolve();
        skipList.onResolved += AddSkip;
        skipList.DoResolve();
        foreach (var obj in blockersObjects)
        {
            if (obj.IsAlive())
                AddBlockerOf(obj);
        }
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        bool pressed = input.GetPointerButtonDown(0);
        bool released = input.GetPointerButtonUp(0);
        if (pressed && PressStartsOnCancellingElement(input.PointerPosition))
            skipThisTap = true;
        if (released)
            skipThisTap = false;
        if (pressed)
            PointerDown();
        if (released)
            PointerUp();
    }

    protected override void OnLateUpdate() => InputManager.Instance.SetButton(ReachOut, false);

    private bool PressStartsOnCancellingElement(Vector2 position)
    {
        Engine.EventSystem().RaycastAll(position, _uiHits);
        foreach (var hit in _uiHits)
        {
            if (blockers2.list.Contains(hit.Object) || hit.Object.GetComponent<UIBlocker>() is not null)
                return true;
        }
        return false;
    }

    private void AddBlockerOf(SceneObject obj)
    {
        if (obj.GetComponent<IBlocker>() is { } blocker && !blockers.Contains(blocker))
            blockers.Add(blocker);
    }
}
