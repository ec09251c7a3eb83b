namespace Veltrum.AutoReferences;

/// <summary>Declares objects offered as sources and the members of targets to fill from them.</summary>
public interface IContext
{
    SourceData[] GetSourcesData();

    TargetData[] GetTargetsData();
}
