using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Fireplace;

namespace HomeLife.Game.Sandbox;

/// <summary>
/// The warmth of the house: it drains while the fire is out (its flame at the smallest) and comes back ten times as
/// fast while the fire burns, or when the house has no fire. It steps every frame. When the warmth runs out the
/// fireplace is to be marked for the player; the mark waits for the house's need markers, so it is only logged.
/// </summary>
public sealed class NeedForFire : Need
{
    /// <summary>The fireplace whose flame warms the house.</summary>
    [SceneField]
    public Fire? fire;

    /// <summary>Whether the fireplace is marked when the warmth runs out.</summary>
    [SceneField]
    public bool setMarker = true;

    private bool _marked;

    /// <summary>False from the moment the warmth ran out until the fire burns again.</summary>
    public bool allRight { get; private set; } = true;

    protected override void OnEnabled() => MyDebug.Log("Start");

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (fire.IsAlive() && fire.scale <= Fire.MinScale)
        {
            level = MathF.Max(0f, level - speed * dt);
            if (level > 0f && allRight)
                Unmark();
            else if (level <= 0f && allRight)
            {
                allRight = false;
                if (setMarker)
                {
                    _marked = true;
                    MyDebug.Log("Mark");
                }
            }
            return;
        }
        allRight = true;
        if (level < 1f)
            level = MathF.Min(1f, level + 10f * speed * dt);
        Unmark();
    }

    private void Unmark()
    {
        if (!_marked)
            return;
        _marked = false;
        MyDebug.Log("Unmark");
    }
}
