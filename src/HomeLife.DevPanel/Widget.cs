using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>A control of the developer panel, placed in a section's page with an optional label.</summary>
public abstract class Widget : Component
{
    public UiText? label;
    public Section? RootSection;
    public int indexInSection;

    public virtual bool UseDefaultColors => true;

    public string? Label
    {
        get => label?.Content;
        set
        {
            if (label is null)
                return;
            label.Content = value ?? "";
            // A row without a label takes no room.
            label.Object.SetActive(!string.IsNullOrEmpty(value));
        }
    }

    public Color LabelColor
    {
        get => ColorOf(label);
        set => Paint(label, value);
    }

    /// <summary>The colour of a part of the widget; a part the template lacks reads clear.</summary>
    protected static Color ColorOf(Graphic? part) => part?.Color ?? new Color(0, 0, 0, 0);

    /// <summary>Colours a part of the widget; a part the template lacks is skipped.</summary>
    protected static void Paint(Graphic? part, Color value)
    {
        if (part is not null)
            part.Color = value;
    }

    /// <summary>The key of the widget's saved data: section, widget class and place in the section.</summary>
    public string ID => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}_{2}",
        RootSection?.Name, GetType().FullName, indexInSection);

    /// <summary>Called before the widget joins the section, so the first widget of a section gets -1; saved
    /// keys are built from it and stay as they are.</summary>
    public virtual void Initialize(Section section)
    {
        ArgumentNullException.ThrowIfNull(section);
        RootSection = section;
        indexInSection = section.Widgets.Count - 1;
        if (UseDefaultColors)
            ApplyDefaultColors();
    }

    public void ApplyDefaultColors()
    {
        if (label is not null)
            label.Color = DevMenuSettings.Instance.TextColor;
    }
}
