using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.SceneData;

/// <summary>One object of a blueprint. References held by its components count objects from
/// <see cref="RefBase"/>, so a template's objects keep their own numbering when copied into another file.</summary>
internal sealed class NodeRecord
{
    /// <summary>Index of the parent in the blueprint; -1 for a root.</summary>
    public int Parent { get; set; } = -1;

    public string Name { get; set; } = "Object";

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public string? Tag { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public Func<SceneObject, Transform>? TransformFactory { get; set; }

    public List<ComponentRecord> Components { get; } = new();

    public int RefBase { get; set; }

    /// <summary>Where the object is written, for messages at build time.</summary>
    public JsonPath Location { get; set; } = JsonPath.Root(string.Empty);

    public NodeRecord CopyInto(int parentOffset, int refOffset, int rootParent)
    {
        var copy = new NodeRecord
        {
            Parent = Parent < 0 ? rootParent : Parent + parentOffset,
            Name = Name,
            Active = Active,
            Layer = Layer,
            Tag = Tag,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
            TransformFactory = TransformFactory,
            RefBase = RefBase + refOffset,
            Location = Location,
        };
        copy.Components.AddRange(Components);
        return copy;
    }
}
