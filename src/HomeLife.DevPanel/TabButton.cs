using HomeLife.Engine.Scene;

namespace Veltrum.DevPanel;

/// <summary>A tab's button; its marker shows while its tab is selected.</summary>
public sealed class TabButton : HomeLife.Engine.Canvas.Button
{
    public SceneObject? selectedObject;

    public void SetButtonSelection(bool selected) => selectedObject.Alive()?.SetActive(selected);
}
