namespace HomeLife.Engine.SceneData;

/// <summary>One component of a blueprint object: its type, switch and field values. Values that name other
/// objects are set in a second pass, once every object of the file exists.</summary>
internal sealed class ComponentRecord
{
    public ComponentRecord(Type type, JsonPath location)
    {
        Type = type;
        Location = location;
    }

    public Type Type { get; }

    public JsonPath Location { get; }

    public bool Enabled { get; set; } = true;

    public List<FieldValue> Plain { get; } = new();

    public List<FieldValue> Linked { get; } = new();

    public void Add(FieldValue value) => (value.Value.NeedsObjects ? Linked : Plain).Add(value);

    /// <summary>Sets a member's value in place of the one given before, if any.</summary>
    public void Replace(FieldValue value)
    {
        Plain.RemoveAll(v => v.Member.Name == value.Member.Name);
        Linked.RemoveAll(v => v.Member.Name == value.Member.Name);
        Add(value);
    }

    /// <summary>A copy to override, leaving the template's own record as it was.</summary>
    public ComponentRecord Copy()
    {
        var copy = new ComponentRecord(Type, Location) { Enabled = Enabled };
        copy.Plain.AddRange(Plain);
        copy.Linked.AddRange(Linked);
        return copy;
    }
}
