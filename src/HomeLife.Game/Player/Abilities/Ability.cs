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

    /// <summary>The interactables in view that answer to this ability, in the order found.</summary>
    public List<AbilityInterface> interfaces { get; } = new();

    public AbilityInterface? currInterface { get; set; }

    public void OnInterfaceFound(AbilityInterface? i)
    {
        if (i is null || i.AbilityType() != GetType())
            return;
        if (!interfaces.Contains(i))
            interfaces.Add(i);
        if (currInterface is null)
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
