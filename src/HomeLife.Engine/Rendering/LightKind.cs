/*
 * Sets how a Light shines; a new Light starts as Directional.
 */
namespace HomeLife.Engine.Rendering;

public enum LightKind
{
    Directional,
    Point,
}
