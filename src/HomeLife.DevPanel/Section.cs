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
    public ScrollRect? Container { get; private set; }

    public void SetSectionContainer(ScrollRect container)
    {
        if (Container is not null)
        {
            CustomDebug.LogError("Section " + name + " already contains Container!");
            return;
        }
        Container = container;
    }
}
