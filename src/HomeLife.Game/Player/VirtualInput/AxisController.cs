using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>
/// A keyboard-driven axis: pairs of keys (positive, negative) push the value up or down by <see cref="sens"/> per
/// second; with neither key of a pair held the value falls back toward 0 by <see cref="grav"/>.
/// </summary>
public sealed class AxisController : Component
{
    /// <summary>The virtual axis written; without one the component removes itself.</summary>
    [SceneField]
    public string axisName = string.Empty;

    /// <summary>Lowest and highest value.</summary>
    [SceneField]
    public Vector2 range = new(-1f, 1f);

    /// <summary>Change per second while a key is held.</summary>
    [SceneField]
    public float sens = 1f;

    /// <summary>Return toward 0: a frame with no key held multiplies the value by 1 / (grav² + 1).</summary>
    [SceneField]
    public float grav = 1f;

    /// <summary>Keys in pairs: positive, then negative. With an odd count the first key is never read.</summary>
    [SceneField]
    public List<Key> keys = new();

    public float val { get; private set; }

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(axisName))
        {
            Destroy();
            return;
        }
        InputManager.Instance.AddAxis(axisName);
    }

    protected override void OnUpdate()
    {
        if (IsDestroyPending)
            return;
        var input = Engine.Input;
        float dt = Engine.Time.DeltaTime;
        float low = Math.Min(range.X, range.Y), high = Math.Max(range.X, range.Y);
        bool anyHeld = false;
        for (int i = keys.Count - 1; i >= 1; i -= 2)
        {
            if (input.GetKey(keys[i - 1]))
                val += sens * dt;
            else if (input.GetKey(keys[i]))
                val -= sens * dt;
            else
                continue;
            anyHeld = true;
            val = Math.Clamp(val, low, high);
        }
        // The pairs are alternatives for one axis: an idle pair must not pull back what another pair drives.
        if (!anyHeld)
            val = Math.Clamp(val * (1f / (grav * grav + 1f)), low, high);
        InputManager.Instance.SetAxis(axisName, val);
    }
}
