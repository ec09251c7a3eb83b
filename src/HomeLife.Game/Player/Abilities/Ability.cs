using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>
/// Something the player can do (apply an item, collect an object, ...). The interaction searcher tells every ability
/// which interactables came into view and which left; an ability keeps those that answer to its own type and acts
/// on its current one when it is used.
/// </summary>
public class Ability : Component
{
    /// <summary>Order in the interaction searcher: lower comes first.</summary>
    [SceneField]
    public int priority;

    /// <summary>A key that triggers this ability besides "Act".</summary>
    [SceneField]
    public Key activationKey = Key.None;

    /// <summary>Further keys that trigger it.</summary>
    [SceneField]
    public List<Key> activationKeys = new();

    /// <summary>The ability takes found interactables as its current one.</summary>
    [SceneField]
    public bool needInteraface = true;

    /// <summary>Raised when the ability gets its first interactable.</summary>
    [SceneField]
    public SceneEvent onInterfaceFound = new();

    /// <summary>Raised when it loses its last one.</summary>
    [SceneField]
    public SceneEvent onInterfaceLost = new();

    /// <summary>The interactable the ability acts on; the scene may give one for an ability that takes none
    /// itself.</summary>
    [SceneField]
    public AbilityInterface? currInterface;

    /// <summary>Whether the ability is switched on; see <see cref="active"/>.</summary>
    [SceneField]
    private bool _active = true;

    private bool _enabledOnce;

    /// <summary>The interactables in view that answer to this ability, in the order found.</summary>
    public List<AbilityInterface> interfaces { get; } = new();

    /// <summary>Switching off reports the current interactable as lost, switching on reports it as found.</summary>
    public bool active
    {
        get => _active;
        set
        {
            if (_active && !value)
                OnInterfaceLost(currInterface);
            else if (!_active && value)
                OnInterfaceFound(currInterface);
            _active = value;
        }
    }

    public void OnInterfaceFound(AbilityInterface? i)
    {
        if (i is null || i.AbilityType() != GetType())
            return;
        if (!interfaces.Contains(i))
            interfaces.Add(i);
        if (!currInterface.IsAlive())
        {
            if (needInteraface)
                currInterface = i;
            onInterfaceFound.Invoke();
        }
    }

    public void OnInterfaceLost(AbilityInterface? i)
    {
        if (i is null)
            return;
        interfaces.Remove(i);
        if (!ReferenceEquals(i, currInterface))
            return;
        if (interfaces.Count > 0)
        {
            if (needInteraface)
                currInterface = interfaces[0];
            return;
        }
        if (needInteraface)
            currInterface = null;
        onInterfaceLost.Invoke();
    }

    /// <summary>Acts on the current interactable; false when this ability cannot act now.</summary>
    public bool Use()
    {
        Engine.Log.Info($"Use {this} {currInterface}");
        return StartInteraction();
    }

    public virtual void Interacting()
    {
    }

    public virtual bool StartInteraction()
    {
        if (!currInterface.IsAlive())
            return false;
        currInterface.StartInteraction(this, OnInteractedWith);
        return true;
    }

    public virtual void OnInteractedWith(AbilityInterface i)
    {
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        OnFirstEnabled();
    }

    /// <summary>The first-enable step: an ability that takes no interactables itself reports the one the scene
    /// gave it. Types that declare their own step replace this one.</summary>
    protected virtual void OnFirstEnabled()
    {
        if (!needInteraface && _active)
            OnInterfaceFound(currInterface);
    }

    /// <summary>The per-frame step: drops destroyed interactables and follows the first one left.</summary>
    protected override void OnUpdate()
    {
        for (int k = 0; k < interfaces.Count; k++)
        {
            if (!interfaces[k].IsAlive())
                interfaces.RemoveAt(k--);
        }
        if (!currInterface.IsAlive() && interfaces.Count > 0)
            currInterface = interfaces[0];
    }

    /// <summary>The shared rule of the abilities that need a live, enabled interactable on an active object.</summary>
    protected bool StartWithEnabledInterface()
    {
        var current = currInterface;
        if (!current.IsAlive() || !current.Enabled || !current.Object.ActiveInHierarchy)
            return false;
        current.StartInteraction(this, OnInteractedWith);
        return true;
    }
}
