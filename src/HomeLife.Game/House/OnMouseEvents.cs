using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>A tap relay for a region of the screen: raises <see cref="onMouseDown"/> when the primary button goes
/// down inside <see cref="region"/> (borders included) and <see cref="onMouseUp"/> when it goes up anywhere.</summary>
public sealed class OnMouseEvents : Component
{
    [SceneField]
    public SceneEvent onMouseDown = new();

    [SceneField]
    public SceneEvent onMouseUp = new();

    /// <summary>Left, bottom, right and top, as fractions of the screen's width and height.</summary>
    [SceneField]
    public Vector4 region = new(0f, 0f, 1f, 1f);

    /// <summary>The screen size, taken when the component starts.</summary>
    public float screenWidth { get; private set; }

    public float screenHeight { get; private set; }

    protected override void OnStart()
    {
        screenWidth = Engine.Screen.Width;
        screenHeight = Engine.Screen.Height;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetPointerButtonDown(0))
        {
            var p = input.PointerPosition;
            if (p.X >= region.X * screenWidth && p.X <= region.Z * screenWidth
                && p.Y >= region.Y * screenHeight && p.Y <= region.W * screenHeight)
                onMouseDown.Invoke();
        }
        if (input.GetPointerButtonUp(0))
            onMouseUp.Invoke();
    }
}
