namespace HomeLife.Tests;

/// <summary>The tests that run an engine (or set the input script's statics) in this process: one at a time,
/// never beside another class.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
