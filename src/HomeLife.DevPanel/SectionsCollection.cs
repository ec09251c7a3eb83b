namespace Veltrum.DevPanel;

/// <summary>The panel's sections in tab order; a fresh set per panel, named as <see cref="DevMenu.BuiltInSections"/>.</summary>
public sealed class SectionsCollection : DevMenuCollection<Section>
{
    public SectionsCollection() => Items = DevMenu.BuiltInSections.Select(static name => new Section(name)).ToList();
}
