namespace HomeLife.Engine.Raylib;

/// <summary>
/// One part of the picture the presenter draws each frame (shapes, figures, particles, the canvas).
/// <see cref="Draw3D"/> runs inside the 3D view with engine coordinates already mapped, so a pass draws in the
/// engine's world units; <see cref="DrawOverlay"/> runs afterwards in screen pixels (origin top-left, as the
/// drawing library has it). Passes run by ascending <see cref="Order"/>. A pass reads the engine and never changes it.
/// </summary>
public interface IDrawPass
{
    int Order { get; }

    void Draw3D(PresenterView view)
    {
    }

    void DrawOverlay(PresenterView view)
    {
    }
}
