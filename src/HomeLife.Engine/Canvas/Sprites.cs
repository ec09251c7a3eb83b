namespace HomeLife.Engine.Canvas;

/// <summary>Sprites of the running engine's content (see <see cref="SpriteCache"/>).</summary>
public static class Sprites
{
    /// <summary>The sprite content/sprites/<paramref name="key"/>.png, or none (logged) when it cannot be read.</summary>
    public static Sprite? Load(string key) => GameEngine.Current.CanvasSystem().Sprites.Load(key);
}
