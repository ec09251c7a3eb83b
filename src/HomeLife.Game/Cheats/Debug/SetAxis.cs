using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Holds a virtual axis at <see cref="value"/> every frame while <see cref="set"/> is on.</summary>
public sealed class SetAxis : DevelopmentScript
{
    [SceneField]
    public string axis = "Horizontal";

    /// <summary>The value held.</summary>
    [SceneField]
    public float value = 0.5f;

    [SceneField]
    public bool set;

    /// <summary>0: in the per-frame step; 1: in the late one.</summary>
    [SceneField]
    public int mode;

    protected override void OnUpdate()
    {
        if (mode == 0)
            Hold();
    }

    protected override void OnLateUpdate()
    {
        if (mode == 1)
            Hold();
    }

    private void Hold()
    {
        if (set)
            InputManager.Instance.SetAxis(axis, value);
    }
}
