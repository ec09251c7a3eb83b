namespace HomeLife.Engine.SceneData;

/// <summary>One settable member of a scene plan. <see cref="Problem"/> is set when data can never set it; <see cref="Get"/>
/// reads it (for copying an object).</summary>
internal sealed record SceneMember(string Name, Type Type, Action<object?, object?>? Set, string? Problem, Func<object?, object?>? Get = null);
