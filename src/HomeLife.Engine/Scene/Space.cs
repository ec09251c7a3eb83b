/*
 * Chooses the axes in which Transform.Translate and Transform.Rotate take their input.
 */
namespace HomeLife.Engine.Scene;

public enum Space
{
    World,
    Self,
}
