using HomeLife.Engine.Canvas;

namespace Veltrum.DevPanel;

/// <summary>One page of the panel: a name, an icon and the widgets stacked in its scroll view.</summary>
public sealed class Section
{
    public string name = "";
    public Sprite? icon;

    public Section()
    {
    }

    public Section(string name) => this.name = name;

    public string Name => name;
    public Sprite? Icon => icon;
    public List<Widget> Widgets { get; } = new();
    public ScrollRect? Container { get; private set; }

    /// <summary>Makes a widget from <paramref name="widget"/> at the end of this section's page.</summary>
    public T AddWidget<T>(Func<HomeLife.Engine.Scene.SceneObject> widget, string? label) where T : Widget
    {
        ArgumentNullException.ThrowIfNull(widget);
        var made = widget().GetComponent<T>() ?? throw new InvalidOperationException("The template of " + typeof(T).Name + " carries no " + typeof(T).Name + ".");
        made.Initialize(this);
        if (Container?.Content is { } content)
            made.Transform.SetParent(content, worldPositionStays: false);
        made.Label = label;
        // Named by its label too, so scripts and tests can find one widget among many of a kind.
        if (!string.IsNullOrEmpty(label))
            made.Object.Name += " " + label;
        Widgets.Add(made);
        return made;
    }

    public void SetSectionContainer(ScrollRect container)
    {
        if (Container is not null)
        {
            HomeLife.Engine.GameEngine.CurrentOrNull?.Log.Error("Section " + name + " already contains Container!");
            return;
        }
        Container = container;
    }
}
