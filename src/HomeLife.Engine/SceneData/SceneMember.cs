namespace HomeLife.Engine.SceneData;

/// <summary>One settable member of a scene plan. <see cref="Problem"/> is set when data can never set it.</summary>
internal sealed record SceneMember(string Name, Type Type, Action<object?, object?>? Set, string? Problem);
