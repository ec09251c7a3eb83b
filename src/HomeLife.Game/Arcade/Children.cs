using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>
/// The arcade's child: outlined while the player is far, crying or talking while its bar drains, happy or sad at
/// what it is brought, carried in the arms, seated or laid on a place, and a ragdoll when dropped.
/// </summary>
public sealed class Children : Component
{
    public const float CryBelow = 0.3f;
    public const float CryAbove = 0.01f;

    [SceneField]
    public Animator? animator;

    [SceneField]
    public Mooder? mooder;

    /// <summary>The child's own collider, off while it is carried.</summary>
    [SceneField]
    public Collider? ownCollider;

    [SceneField]
    public List<Outline> outlines = new();

    /// <summary>Beyond this distance from the player the child is outlined.</summary>
    [SceneField]
    public float outlineDistance = 5f;

    /// <summary>The player whose distance is measured.</summary>
    [SceneField]
    public Transform? player;

    [SceneField]
    public AudioSource? source;

    [SceneField]
    public AudioClip? sad;

    [SceneField]
    public AudioClip? happy;

    [SceneField]
    public AudioClip? cry;

    [SceneField]
    public AudioClip? talk;

    private RigidBody? _body;
    private bool _crying;
    private bool _voice;

    public bool ragdoll { get; private set; } = true;

    public void Happy()
    {
        animator.Alive()?.SetTrigger("Happy");
        Say(happy);
    }

    public void Sad()
    {
        animator.Alive()?.SetTrigger("Sad");
        Say(sad);
    }

    /// <summary>The bar's news: while it drains the child cries when it is low, else talks.</summary>
    public void SetEmotion(float value, bool draining)
    {
        _voice = draining;
        bool crying = value > CryAbove && value < CryBelow;
        if (draining && crying != _crying)
            animator.Alive()?.SetTrigger(crying ? "Cry" : "Talk");
        _crying = crying;
    }

    /// <summary>Puts the child on a place: lying (StateMain 0) or sitting (1).</summary>
    public void Seat(Transform place, bool lie)
    {
        Ragdoll(false);
        Transform.SetParent(place, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        animator.Alive()?.SetInteger("StateMain", lie ? 0 : 1);
    }

    /// <summary>Into the arms: no physics, standing.</summary>
    public void Carry(Transform arms)
    {
        Ragdoll(false);
        if (ownCollider.IsAlive())
            ownCollider.Enabled = false;
        Transform.SetParent(arms, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        animator.Alive()?.SetInteger("StateMain", 2);
    }

    /// <summary>Physics on (dropped, cast) or off (carried, seated).</summary>
    public void Ragdoll(bool on)
    {
        ragdoll = on;
        if (ownCollider.IsAlive())
            ownCollider.Enabled = true;
        if (_body.IsAlive())
            _body.IsKinematic = !on;
        if (on)
        {
            Transform.SetParent(null, true);
            animator.Alive()?.SetInteger("StateMain", 0);
        }
    }

    protected override void OnCreated() => _body = GetComponent<RigidBody>();

    protected override void OnUpdate()
    {
        bool far = player is not null && !player.Object.IsDestroyed
            && Vector3.Distance(player.Position, Transform.Position) > outlineDistance;
        foreach (var outline in outlines)
        {
            if (outline.IsAlive())
                outline.Enabled = far;
        }
        if (_voice && source.IsAlive() && !source.IsPlaying)
            Say(_crying ? cry : talk);
    }

    private void Say(AudioClip? clip)
    {
        if (!source.IsAlive() || clip is null)
            return;
        source.Clip = clip;
        source.Play();
    }
}
