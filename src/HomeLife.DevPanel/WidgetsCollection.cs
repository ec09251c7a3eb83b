using HomeLife.Engine.SceneData;

namespace Veltrum.DevPanel;

/// <summary>Widget templates kept as content; each is registered under the widget type it carries, beside the
/// panel's own kinds.</summary>
public sealed class WidgetsCollection : DevMenuCollection<TemplateReference>
{
}
