namespace Veltrum.Tooltips;

/// <summary>A tooltip template id and the content template that makes it.</summary>
public sealed class TooltipTemplateKey
{
    public string id = "";
    public string template = "";
}
