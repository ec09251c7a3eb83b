namespace HomeLife.Engine.SceneData;

/// <summary>A member and the value data gives it.</summary>
internal sealed record FieldValue(SceneMember Member, ValueNode Value, JsonPath Location);
