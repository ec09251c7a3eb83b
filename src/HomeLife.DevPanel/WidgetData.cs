namespace Veltrum.DevPanel;

/// <summary>Base of the records that widgets save.</summary>
[Serializable]
public class WidgetData
{
}
