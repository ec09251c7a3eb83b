namespace Veltrum;

/// <summary>Base of every preference-backed record: public fields and properties are stored under their names;
/// a record has a parameterless constructor.</summary>
public class DataSaveHolderData
{
}
