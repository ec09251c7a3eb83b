/*
 * Builds the demo canvas from code alone, with sizes given in units of a 1280x720 layout. Build
 * makes the canvas and its scaler, then the backdrop and the panel, and has BuildList, BuildToggle
 * and BuildSlider fill the panel before it adds the button. Elements come from the Image and Label
 * helpers, and Place sets most of their rectangles. Names and colours are part of the contract:
 * the window tests find elements by path and compare pixels with the public colours. A last forced
 * update settles the layout before the canvas is returned.
 */
using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Window.Tests.Canvas;

/// <summary>
/// The interface demo, built in code: a panel with a Russian title and greeting, a scrolled list of twenty items, a
/// toggle, a slider and a button, on a canvas laid out for 1280x720 that scales with the screen.
/// </summary>
public static class CanvasDemoScene
{
    /// <summary>
    /// Also the first part of the element paths in the window tests and the name of the scene they
    /// load for the data variant, so all of them must change together.
    /// </summary>
    public const string CanvasName = "CanvasDemo";

    public static readonly Color Backdrop = Hex("#2B3A4A");
    public static readonly Color PanelColour = Hex("#F2EEE6");
    public static readonly Color InkColour = Hex("#202020");
    public static readonly Color ItemColour = Hex("#4A90C2");
    public static readonly Color ItemColourAlternate = Hex("#3A7FB0");
    public static readonly Color AccentColour = Hex("#2E8B57");

    public const string Title = "Настройки дома";
    public const string Greeting = "Съешь же ещё этих мягких французских булок, да выпей чаю.";

    public static UiCanvas Build(GameEngine engine)
    {
        var canvas = Ui.CreateCanvas(engine, CanvasName);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // Weighs width and height equally. At 1920x1080 both are 1.5 times the reference, so
        // everything is drawn 1.5 times as large.
        scaler.MatchWidthOrHeight = 0.5f;
        var panelSprite = engine.CanvasSystem().Sprites.Load("ui/panel");

        // Added before the panel, so it is drawn behind it.
        var backdrop = Image("Backdrop", canvas.Transform, Backdrop);
        backdrop.RectTransform.Stretch();

        var panel = Image("Panel", canvas.Transform, PanelColour, panelSprite);
        // Both anchors sit at the centre, so the size is absolute: in the 1280x720 layout the
        // panel spans x 260 to 1020 and y 80 to 640.
        Place(panel.RectTransform, new(0.5f), new(0.5f), Vector2.Zero, new(760, 560));

        var title = Label("Title", panel.Transform, Title, 34, InkColour, TextAnchor.MiddleCenter);
        // The anchors stretch along the panel's top edge, so the width is a difference from the
        // panel's: 760 - 40 = 720. With the pivot at the top, the title starts 20 below the edge.
        Place(title.RectTransform, new(0, 1), Vector2.One, new(0, -20), new(-40, 50), pivot: new(0.5f, 1));

        var greeting = Label("Greeting", panel.Transform, Greeting, 20, InkColour, TextAnchor.UpperLeft);
        Place(greeting.RectTransform, new(0, 1), Vector2.One, new(0, -80), new(-60, 60), pivot: new(0.5f, 1));

        BuildList(panel.Transform);
        BuildToggle(panel.Transform);
        BuildSlider(panel.Transform);

        var button = Image("OkButton", panel.Transform, AccentColour, panelSprite);
        Place(button.RectTransform, new(0.5f, 0), new(0.5f, 0), new(0, 24), new(220, 56), pivot: new(0.5f, 0));
        button.Object.AddComponent<Button>();
        var caption = Label("Caption", button.Transform, "Готово", 26, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch();
        // Otherwise the caption, which covers the whole button, would be what the pointer hits
        // first.
        caption.RaycastTarget = false;

        // Runs the layout now, so rectangles that depend on it, such as the list's, can be read
        // without waiting for a frame.
        engine.CanvasSystem().ForceUpdateCanvases();
        return canvas;
    }

    private static void BuildList(Transform panel)
    {
        var view = Image("List", panel, Hex("#D8D2C8"));
        var rt = view.RectTransform;
        // Anchors the list to the left half of the panel; the offsets below then set its edges. In
        // the 760x560 panel it runs from x 30 to 370 and from 100 to 410 above the bottom, so it
        // is 340 by 310.
        rt.SetPlacement(Vector2.Zero, new(0.5f, 1), new(0.5f), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(30, 100);
        rt.OffsetMax = new Vector2(-10, -150);
        // Clips the items to the list's rectangle; without it the rows beyond the 310 visible
        // units would be drawn over the rest of the panel.
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = Ui.CreateElement("Content", view.Transform).RectTransform();
        // Pinned to the top with its pivot there, so the content grows downwards. The height given
        // here is zero because the fitter below sets it.
        Place(content, new(0, 1), Vector2.One, Vector2.Zero, Vector2.Zero, pivot: new(0.5f, 1));
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(6, 6, 6, 6);
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        // Takes the height from the layout group: 20 items of 40, 19 gaps of 4 and 12 of padding
        // make 888, far more than the list shows, so there is something to scroll.
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 1; i <= 20; i++)
        {
            // Odd items get the first colour, so "Item 1", the one the window test samples, has
            // ItemColour.
            var item = Image($"Item {i}", content, i % 2 == 1 ? ItemColour : ItemColourAlternate);
            item.Object.AddComponent<LayoutElement>().PreferredHeight = 40;
            var label = Label("Label", item.Transform, $"Пункт {i}", 20, Color.White, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch();
            // Comes after Stretch, so the label still fills the row except for 12 units on the
            // left.
            label.RectTransform.OffsetMin = new Vector2(12, 0);
            label.RaycastTarget = false;
        }
    }

    private static void BuildToggle(Transform panel)
    {
        var box = Image("SoundToggle", panel, Color.White);
        // The box starts 30 right of the panel's centre line and 170 below its top, in the half
        // the list leaves free.
        Place(box.RectTransform, new(0.5f, 1), new(0.5f, 1), new(30, -170), new(36, 36), pivot: new(0, 1));
        var check = Image("Checkmark", box.Transform, AccentColour);
        Place(check.RectTransform, new(0.5f), new(0.5f), Vector2.Zero, new(24, 24));
        var toggle = box.Object.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;
        var label = Label("Label", box.Transform, "Звук", 22, InkColour, TextAnchor.MiddleLeft);
        // Anchored to the middle of the box's right edge with the pivot on its own left, so the
        // label begins 12 units outside the box that is its parent.
        Place(label.RectTransform, new(1, 0.5f), new(1, 0.5f), new(12, 0), new(200, 36), pivot: new(0, 0.5f));
    }

    private static void BuildSlider(Transform panel)
    {
        var label = Label("VolumeLabel", panel, "Громкость", 22, InkColour, TextAnchor.MiddleLeft);
        Place(label.RectTransform, new(0.5f, 1), new(0.5f, 1), new(30, -230), new(300, 36), pivot: new(0, 1));

        var track = Image("VolumeSlider", panel, Hex("#BBBBBB"));
        Place(track.RectTransform, new(0.5f, 1), new(0.5f, 1), new(30, -290), new(300, 10), pivot: new(0, 1));
        var fillArea = Ui.CreateElement("Fill Area", track.Transform).RectTransform();
        fillArea.Stretch();
        var fill = Image("Fill", fillArea, AccentColour);
        // A size of zero adds nothing to the span of the anchors, so the fill is exactly as large
        // as the part they mark off.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Ui.CreateElement("Handle Area", track.Transform).RectTransform();
        handleArea.Stretch();
        var handle = Image("Handle", handleArea, Hex("#333333"));
        handle.RectTransform.SizeDelta = new Vector2(24, 14);
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Set last, once the slider has both its fill and its handle to position.
        slider.Value = 0.6f;
    }

    /// <summary>
    /// Without a sprite the element is a flat block of colour. With one, sliced drawing keeps the
    /// sprite's corners their own size however large the element is.
    /// </summary>
    private static Image Image(string name, Transform parent, Color colour, Sprite? sliced = null)
    {
        var image = Ui.CreateElement(name, parent).AddComponent<Image>();
        image.Color = colour;
        if (sliced is not null)
        {
            image.Sprite = sliced;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    private static UiText Label(string name, Transform parent, string content, int size, Color colour, TextAnchor alignment)
    {
        var text = Ui.CreateElement(name, parent).AddComponent<UiText>();
        text.Content = content;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// The position runs from the anchors to the pivot, so callers that measure from an edge pass a
    /// pivot on that edge; the others get the centre.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        rt.SetPlacement(anchorMin, anchorMax, pivot ?? new Vector2(0.5f), position, size);

    /// <summary>
    /// The static colours call this while the class is being initialised, so a malformed literal
    /// makes the first use of the class fail instead of giving a wrong colour.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);
}
