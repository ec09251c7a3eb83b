/*
 * Sets up a test engine with a screen size and builds canvases, elements, images and buttons on it
 * for the interface tests. The constructor sets the screen before any canvas can be made through
 * it. The image and button helpers go through the centred Element overload, which in turn uses the
 * full one. Disposing the scene disposes the engine, so tests hold it in a using declaration.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Canvas;

/// <summary>A test engine with a screen of a chosen size and helpers that build interface elements.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 1280, int height = 720)
    {
        T = new TestEngine();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    public TestEngine T { get; }

    public GameEngine Engine => T.Engine;

    /// <summary>
    /// Without a reference the scaler keeps its created settings, and match is then ignored.
    /// </summary>
    public HomeLife.Engine.Canvas.Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null, float match = 0.5f)
    {
        var canvas = Ui.CreateCanvas(Engine, name, sortingOrder: sortingOrder);
        if (reference is { } r)
        {
            var scaler = canvas.GetComponent<CanvasScaler>()!;
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = r;
            scaler.MatchWidthOrHeight = match;
            // Applies the new scaler settings at once, so a test can read the scale factor without
            // running a step.
            Engine.CanvasSystem().ForceUpdateCanvases();
        }
        return canvas;
    }

    public RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = Ui.CreateElement(name, parent).RectTransform();
        rt.SetPlacement(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>A centred element of the given size at the given offset from its parent's middle.</summary>
    public RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public Image Image(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var rt = Element(name, parent, position, size);
        var image = rt.Object.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>
    /// The button sits on the same object as its white image, so the size and position given here
    /// are those of both.
    /// </summary>
    public Button Button(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, position, size);
        return image.Object.AddComponent<Button>();
    }

    /// <summary>The screen point of an element's middle.</summary>
    public static Vector2 CenterOf(RectTransform rt) => rt.GetScreenRect()!.Value.Center;

    public void Dispose() => T.Dispose();
}
