namespace Veltrum.DevPanel;

/// <summary>Fills one section of the panel; the panel finds every concrete filler, creates it and runs it once.</summary>
public abstract class DevMenuBehaviour
{
    public DevMenu? DevMenu { get; private set; }

    public void Initialize(DevMenu devMenu) => DevMenu = devMenu;

    public abstract void SetWidgets();
}
