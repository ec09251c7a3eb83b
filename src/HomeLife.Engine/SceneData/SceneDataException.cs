namespace HomeLife.Engine.SceneData;

/// <summary>Every problem found in one scene or template file, each naming the file and the path inside it.</summary>
public sealed class SceneDataException : Exception
{
    public SceneDataException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        Problems = problems;
    }

    public SceneDataException(string problem)
        : this(new[] { problem })
    {
    }

    public IReadOnlyList<string> Problems { get; }
}
