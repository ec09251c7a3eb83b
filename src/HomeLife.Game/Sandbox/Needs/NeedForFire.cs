using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using VestrigoTools.Common;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// The warmth of the house, read by the frost on the screen. While the fire is out it drains; once it is gone the
/// fireplace is marked. While the fire burns, or when the house has no fire, it comes back ten times as fast. It is
/// stepped every frame, so a fine is warmed away again.
/// </summary>
public sealed class NeedForFire : Need
{
    /// <summary>The flame size at or below which the fire counts as out.</summary>
    public const float OutScale = 0.1f;
    public const float MarkerHeight = 0.5f;
    public const float RecoverFactor = 10f;

    /// <summary>The fireplace; when none is given, the house's one fire is taken at the start.</summary>
    public IFlame? fire;

    /// <summary>False from the moment the warmth ran out until the fire burns again.</summary>
    public bool allRight = true;

    /// <summary>Kept for the scene data; the frost finds the warmth by itself.</summary>
    [SceneField]
    public Component? floor;

    /// <summary>Whether the fireplace is marked when the warmth runs out (tutorials switch it).</summary>
    [SceneField]
    public bool setMarker = true;

    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>The bus handles; none are added.</summary>
    public List<EventManager.EventHandler> listeners = new();

    /// <summary>The marked fireplace.</summary>
    public SceneObject? firePlaceMarker;

    private bool _started;

    public override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (fire is Component { } burning && burning.IsAlive() && fire.scale <= OutScale)
        {
            level = MathF.Max(0f, level - speed * dt);
            if (level > 0f && allRight)
                RemoveMark();
            else if (level <= 0f && allRight)
            {
                allRight = false;
                if (setMarker)
                {
                    firePlaceMarker = Mark(burning.Object, MarkerHeight, sprites);
                    MyDebug.Log("Mark");
                }
            }
            return;
        }
        allRight = true;
        if (level < 1f)
            level = MathF.Min(1f, level + RecoverFactor * speed * dt);
        RemoveMark();
    }

    protected override void OnEnabled()
    {
        if (_started)
            return;
        _started = true;
        MyDebug.Log("Start");
        fire ??= Engine.FindObjectOfType<IFlame>();
    }

    protected override void OnDestroyed()
    {
        foreach (var listener in listeners)
            EventManager.Instance().DetachListener(listener, false);
        listeners.Clear();
    }

    private void RemoveMark()
    {
        if (firePlaceMarker is null)
            return;
        Unmark(ref firePlaceMarker);
        MyDebug.Log("Unmark");
    }
}
