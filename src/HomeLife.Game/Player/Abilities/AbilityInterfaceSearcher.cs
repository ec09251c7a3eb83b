using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Player.Abilities;

/// <summary>
/// Looks from the view at each physics step, keeps the interactables on the nearest valid object in view and tells
/// every ability which came into view and which left. Every frame it tries the abilities in order when "Act" or an
/// ability's own key is pressed, and shows the hint text ("HintText") and the action button ("BtnAct2").
/// </summary>
public sealed class AbilityInterfaceSearcher : MonoSingleton<AbilityInterfaceSearcher>
{
    private const string ActButton = "Act";
    private const int HitBufferSize = 100;

    private static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly RaycastHit[] _noneAllocHits = new RaycastHit[HitBufferSize];
    private readonly List<RaycastHit> _list = new(HitBufferSize);
    private readonly List<AbilityInterface> _collected = new();
    private readonly List<Collider> _chits = new();
    private readonly List<float> _dists = new();
    private bool _enabledOnce;

    /// <summary>The player's abilities, kept in priority order (lowest first).</summary>
    [SceneField]
    public List<Ability> abilities = new();

    /// <summary>Cast length in metres.</summary>
    [SceneField]
    public float length = 5f;

    /// <summary>Cast radius in metres.</summary>
    [SceneField]
    public float radius = 0.01f;

    /// <summary>Fills <see cref="info"/> with the action button's reason.</summary>
    [SceneField]
    public bool showInfo;

    /// <summary>Logs every hit of the cast and what was kept.</summary>
    [SceneField]
    public bool log;

    /// <summary>The interactables the abilities have been told about and not yet told they lost.</summary>
    public List<AbilityInterface> interfaces { get; } = new();

    /// <summary>The interactables on the nearest valid hit at the last physics step.</summary>
    public List<AbilityInterface> foundInterfaces { get; } = new();

    public Resolve<Text> lblInfo { get; } = new("HintText");

    public Resolve<SceneObject> dot { get; } = new("CentralDot");

    public Resolve<SceneObject> btnAct { get; } = new("BtnAct2");

    public IReadOnlyList<Collider> chits => _chits;

    public IReadOnlyList<float> dists => _dists;

    public Vector3 hitPoint { get; private set; }

    public string info { get; private set; } = string.Empty;

    /// <summary>Whether the act button is offered in this frame: something in view can be acted on with what the
    /// hands hold.</summary>
    public bool canAct { get; private set; }

    public void AddAbility(Ability? a)
    {
        if (a is null || abilities.Contains(a))
            return;
        int index = abilities.FindIndex(x => x.priority <= a.priority);
        if (index < 0)
            abilities.Add(a);
        else
            abilities.Insert(index, a);
    }

    public void RemoveAbility(Ability? a)
    {
        if (a is null || !abilities.Remove(a))
            return;
        foreach (var i in interfaces)
            a.OnInterfaceLost(i);
    }

    /// <summary>Whether an interactable of exactly <paramref name="type"/> is in view, on <paramref name="go"/>'s
    /// object when one is given.</summary>
    public bool IsThereAnyOf(Type type, SceneObject? go)
    {
        foreach (var entry in interfaces)
        {
            if (entry.GetType() != type)
                continue;
            if (go is null)
                return true;
            var own = go.GetComponent(type);
            if (own is null)
                return false;
            if (ReferenceEquals(own.Object, entry.Object))
                return true;
        }
        return false;
    }

    /// <summary>Whether an interactable that is a <typeparamref name="T"/> is in view, and is
    /// <paramref name="go"/>'s own when one is given.</summary>
    public bool IsThereAnyOf<T>(SceneObject? go) where T : AbilityInterface
    {
        foreach (var entry in interfaces)
        {
            if (entry is not T)
                continue;
            if (go is null || ReferenceEquals(go.GetComponent<T>(), entry))
                return true;
        }
        return false;
    }

    public static bool IsParentOf(Transform child, Transform parent) => child.IsChildOf(parent);

    public static bool IsChildOf(Transform parent, Transform child) => child.IsChildOf(parent);

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        // Equal priorities keep no defined order.
        abilities.RemoveAll(static a => a is null);
        abilities.Sort(static (a, b) => a.priority.CompareTo(b.priority));
        lblInfo.DoResolve();
        dot.DoResolve();
        btnAct.DoResolve();
    }

    /// <summary>A trigger whose surfaces all see through while refusing what the hands hold does not hide what lies
    /// behind it.</summary>
    private static bool RefusesHeldItem(SceneObject target)
    {
        var held = PlayerController.instance?.currentItem;
        bool any = false;
        foreach (var i in target.GetComponents<AbilityInterface>())
        {
            if (i is not AbilityInterfaceApplyItem { seeThroughWhenRefused: true } apply || apply.IsAppropriateItem(held))
                return false;
            any = true;
        }
        return any;
    }

    protected override void OnPhysicsStep()
    {
        _chits.Clear();
        _dists.Clear();
        _list.Clear();
        var physics = Engine.Physics();
        int count = physics.SphereCastAll(Transform.Position, radius, Transform.Forward, _noneAllocHits, length,
            Layers.DefaultRaycastLayers, QueryTriggers.Collide);
        for (int i = 0; i < count; i++)
            _list.Add(_noneAllocHits[i]);
        _list.Sort(s_byDistance);

        int transparentLayer = Layers.NameToLayer("AbilityTransparent");
        RaycastHit? kept = null;
        for (int i = 0; i < _list.Count; i++)
        {
            var hit = _list[i];
            bool own = Transform.IsChildOf(hit.Transform) || (Transform.Parent is { } parent && hit.Transform.IsChildOf(parent));
            bool inactive = !hit.Object.ActiveInHierarchy;
            bool transparent = hit.Object.Layer == transparentLayer;
            bool bareTrigger = hit.IsTrigger && (hit.Object.GetComponent<AbilityInterface>() is null || RefusesHeldItem(hit.Object));
            if (log)
                MyDebug.Log($"Check {i}) {hit.Collider} {own} {inactive || transparent} {bareTrigger}");
            if (own || inactive || transparent || bareTrigger)
                continue;
            kept = hit;
            break;
        }

        _collected.Clear();
        if (kept is { } found)
        {
            hitPoint = found.Point;
            _chits.Add(found.Collider);
            _dists.Add(found.Distance);
            for (var t = found.Transform; t is not null && _collected.Count == 0; t = t.Parent)
                _collected.AddRange(t.Object.GetComponents<AbilityInterface>());
            if (log)
                MyDebug.Log($"Found {found.Collider} at {found.Distance}");
        }

        int written = 0;
        foreach (var interactable in _collected)
        {
            if (!interactable.Enabled)
                continue;
            if (written < foundInterfaces.Count)
                foundInterfaces[written] = interactable;
            else
                foundInterfaces.Add(interactable);
            written++;
            if (interfaces.Contains(interactable))
                continue;
            interfaces.Add(interactable);
            if (log)
                MyDebug.Log($"found {interactable}");
            foreach (var ability in abilities)
                ability.Alive()?.OnInterfaceFound(interactable);
        }
        foundInterfaces.RemoveRange(written, foundInterfaces.Count - written);
        if (log)
            MyDebug.Log($"Total {foundInterfaces.Count}");

        for (int i = interfaces.Count - 1; i >= 0; i--)
        {
            var entry = interfaces[i];
            if (foundInterfaces.Contains(entry))
                continue;
            foreach (var ability in abilities)
                ability.Alive()?.OnInterfaceLost(entry);
            interfaces.RemoveAt(i);
        }

        if (lblInfo.value.Alive() is { } hint)
            hint.Content = foundInterfaces.Count == 0 ? string.Empty : NameOf(foundInterfaces[0]);
    }

    protected override void OnUpdate()
    {
        var input = InputManager.Instance;
        var hands = PlayerController.instance;
        // Nothing is acted on while the hands are still taking an item: the object would act as if it got an item
        // the hands cannot let go of yet.
        if (hands is not { taking: true })
        {
            bool act = input.GetButtonDown(ActButton);
            foreach (var ability in abilities)
            {
                if (!ability.IsAlive())
                    continue;
                bool pressed = act || input.GetButtonDown(ability.activationKey) || AnyKeyDown(input, ability);
                if (pressed && ability.Use())
                    break;
            }
        }

        bool show = ShowActionButton(hands?.currentItem);
        canAct = show;
        if (btnAct.value.Alive() is not { } button)
            return;
        if (show != button.ActiveSelf)
            button.SetActive(show);
    }

    private static bool AnyKeyDown(InputManager input, Ability ability)
    {
        foreach (var key in ability.activationKeys)
        {
            if (input.GetButtonDown(key))
                return true;
        }
        return false;
    }

    private static string NameOf(AbilityInterface interactable) =>
        string.IsNullOrEmpty(interactable.description) ? interactable.Object.Name : interactable.description;

    private bool ShowActionButton(Item? held)
    {
        foreach (var found in foundInterfaces)
        {
            if (!found.IsAlive())
                continue;
            if (!held.IsAlive() && (found is InterfaceCollect || found is InterfaceProvider { providedInterface: InterfaceCollect }))
            {
                Explain($"1 appropriate for {found}");
                return true;
            }
            if (found is AbilityInterfaceApplyItem apply && apply.IsAppropriateItem(held.Alive()))
            {
                Explain($"2 appropriate for {found}");
                return true;
            }
            if (found.showBtnAct)
                return true;
        }
        Explain("not appropriate");
        return false;
    }

    private void Explain(string reason)
    {
        if (showInfo)
            info = reason;
    }
}
