namespace HomeLife.Engine.SceneData;

/// <summary>
/// A scene or template file read and checked: its objects in hierarchy order (parents before children), with the
/// templates it uses copied in. Building it makes fresh objects, components, lists and maps each time.
/// </summary>
internal sealed class Blueprint
{
    public Blueprint(string file, NodeRecord[] nodes)
    {
        File = file;
        Nodes = nodes;
    }

    /// <summary>The file as named in messages (content-relative where possible).</summary>
    public string File { get; }

    public NodeRecord[] Nodes { get; }
}
