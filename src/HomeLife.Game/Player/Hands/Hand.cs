using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Hands;

/// <summary>
/// One hand of the first-person rig: plays short hand clips, tracks the direction the hand moves in and, while
/// <see cref="active"/>, shoves the loose bodies it touches along that direction.
/// </summary>
public sealed class Hand : Component
{
    private const float PushSpeed = 5f;

    /// <summary>The clip player on the hand.</summary>
    [SceneField]
    public ClipPlayer? anim;

    /// <summary>The hand shoves what it touches.</summary>
    public bool active;

    /// <summary>Smoothed direction of movement: a blend of unit vectors, not a speed.</summary>
    public Vector3 velocity { get; private set; }

    public Vector3 prevPos { get; private set; }

    /// <summary>Plays a clip, adding it under its own name when the player has none of that name.</summary>
    public void Play(AnimationClip clip)
    {
        if (!anim.IsAlive())
            return;
        if (!anim.HasClip(clip.Name))
            anim.AddClip(clip);
        anim.Play(clip.Name);
    }

    public void Play(string name) => anim.Alive()?.Play(name);

    public void Stop() => anim.Alive()?.Stop();

    /// <summary>The hand's clips send their events here; they belong to the hands.</summary>
    public void OnAnimationEvent(AnimationEvent ev) => PlayerController.instance?.OnAnimationEvent(ev);

    protected override void OnCreated()
    {
        if (!anim.IsAlive())
            anim = GetComponent<ClipPlayer>();
    }

    protected override void OnStart() => prevPos = Transform.Position;

    protected override void OnUpdate()
    {
        var position = Transform.Position;
        var d = position - prevPos;
        float length = d.Length();
        d = length <= 0.00001f ? Vector3.Zero : d / length;
        prevPos = position;
        velocity = 0.5f * d + 0.5f * velocity;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!active)
            return;
        if (other.AttachedBody is { IsKinematic: false } body)
            body.AddForce(PushSpeed * velocity, ForceMode.VelocityChange);
    }
}
