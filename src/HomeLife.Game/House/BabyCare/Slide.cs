using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The slide: the baby applied to it is put at the top and slides down through <see cref="path"/>, faster and faster,
/// and stays at the bottom. It seats her itself and reports her "Slide" wish as she starts.
/// </summary>
public class Slide : Component
{
    public const float StartSpeed = 1f;
    public const float Acceleration = 7f;
    private const float TurnRate = 10f;

    /// <summary>The points she slides through; point 0 is the top, where she is put.</summary>
    [SceneField]
    public List<Transform?> path = new();

    /// <summary>Played once as she starts.</summary>
    [SceneField]
    public AudioClip? sfx;

    /// <summary>The baby on the slide, or none.</summary>
    public Baby? baby;

    /// <summary>Current sliding speed, m/s.</summary>
    public float speed { get; private set; } = StartSpeed;

    /// <summary>Index of the point being approached.</summary>
    public int pathInd { get; private set; }

    /// <summary>Bound to the slide's apply-item interactable: a baby in the hands is let go onto the slide.</summary>
    public void ApplyItem(Item? item)
    {
        if (!item.IsAlive() || item.GetComponent<Baby>() is not { } applied)
            return;
        if (path.Count == 0 || !path[0].IsAlive())
        {
            MyDebug.LogWarning("[Slide] No path to slide down");
            return;
        }
        applied.onReleased = () => StartSliding(applied);
        if (PlayerController.instance is { } hands && ReferenceEquals(hands.currentItem, item))
            hands.ReleaseItem(null);
        else
            StartSliding(applied);
    }

    private void StartSliding(Baby applied)
    {
        applied.onReleased = null;
        if (!applied.IsAlive() || path.Count == 0 || path[0] is not { } top || !top.IsAlive())
            return;
        applied.Transform.SetPositionAndRotation(top.Position, top.Rotation);
        applied.Sit();
        baby = applied;
        speed = StartSpeed;
        pathInd = 1;
        if (applied.item is { } own)
            own.busy = true;
        SFXPlayer.Instance()?.Play(sfx, false, false, 1f, 0);
        Baby.instance?.Slide();
    }

    protected override void OnUpdate()
    {
        if (baby is null)
            return;
        if (!baby.IsAlive())
        {
            baby = null;
            return;
        }
        if (pathInd < path.Count)
            SlideStep(Engine.Time.DeltaTime);
        if (pathInd >= path.Count)
        {
            if (baby.item is { } own)
                own.busy = false;
            baby = null;
        }
    }

    private void SlideStep(float dt)
    {
        var point = path[pathInd];
        if (!point.IsAlive())
        {
            pathInd++;
            return;
        }
        var t = baby!.Transform;
        var to = point.Position - t.Position;
        float distance = to.Length();
        var direction = distance < 0.00001f ? Vector3.Zero : to / distance;
        var rotation = Quaternion.Slerp(t.Rotation, point.Rotation, Math.Clamp(TurnRate * dt, 0f, 1f));
        float step = speed * dt;
        if (distance < step)
        {
            pathInd++;
            step = distance;
        }
        speed += Acceleration * dt;
        t.SetPositionAndRotation(t.Position + direction * step, rotation);
    }
}
