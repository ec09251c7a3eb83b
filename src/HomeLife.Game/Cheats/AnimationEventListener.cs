using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats;

/// <summary>Passes every animation event of the animation on its object to <see cref="onEvent"/>.</summary>
public sealed class AnimationEventListener : Component
{
    /// <summary>Raised with each animation event.</summary>
    [SceneField]
    public SceneEvent<AnimationEvent> onEvent { get; set; } = new();

    /// <summary>Called by the animation's events.</summary>
    public void OnAnimationEvent(AnimationEvent ev) => onEvent.Invoke(ev);
}
