using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Player.Seats;

/// <summary>A seat of the house (a chair, the sofa, the toilet): the seat ability sits the mother down on
/// <see cref="targetPoint"/> from the nearest of its access points and brings her back there when she stands.</summary>
public sealed class SitPoint : AbilityInterface
{
    /// <summary>Places in front of the seat from which she sits down and where she ends after standing.</summary>
    [SceneField]
    public List<Transform> accessPoints = new();

    /// <summary>The seated position and rotation of the body.</summary>
    [SceneField]
    public Transform? targetPoint;

    /// <summary>Raised when she sits down.</summary>
    [SceneField]
    public SceneEvent onSit = new();

    /// <summary>Raised when she has stood up.</summary>
    [SceneField]
    public SceneEvent onStand = new();

    /// <summary>While set the seat refuses the seat ability (the toilet with its lid down).</summary>
    [SceneField]
    public bool buisy;

    public override bool showBtnAct => true;

    public override Type AbilityType() => typeof(AbilitySit);

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (ability is not AbilitySit || buisy)
            return;
        onSit.Invoke();
        onInteracted?.Invoke(this);
    }

    /// <summary>Raises <see cref="onStand"/>.</summary>
    public void Stand() => onStand.Invoke();
}
