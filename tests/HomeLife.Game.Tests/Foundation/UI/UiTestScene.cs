using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tests.Foundation.UI;

/// <summary>Small interface trees built in code: a screen-space canvas of the test screen (1280 × 720, one unit per
/// pixel) and elements on it.</summary>
internal static class UiTestScene
{
    public static RectTransform Canvas(GameEngine engine) => Ui.CreateCanvas(engine, "Canvas").RectTransform;

    /// <summary>An element anchored at its parent's middle, <paramref name="size"/> big, at <paramref name="position"/>
    /// from the middle.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 position = default, bool active = true)
    {
        var rt = Ui.CreateElement(name, parent, active).RectTransform();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var image = Element(name, parent, size, position).Object.AddComponent<Image>();
        image.Type = ImageType.Filled;
        return image;
    }

    public static Sprite Sprite(string name) => HomeLife.Engine.Canvas.Sprite.Create(Texture.Create(4, 4, name));

    public static void AssertColor(Color expected, Color actual, float precision = 0.002f)
    {
        Assert.Equal(expected.R, actual.R, precision);
        Assert.Equal(expected.G, actual.G, precision);
        Assert.Equal(expected.B, actual.B, precision);
        Assert.Equal(expected.A, actual.A, precision);
    }
}
