namespace HomeLife.Engine.SceneData;

/// <summary>A member and the value data gives it. <see cref="RefShift"/> moves the objects the value names from its
/// owner's numbering to that of the file that wrote it (an override in a file that places a template).</summary>
internal sealed record FieldValue(SceneMember Member, ValueNode Value, JsonPath Location, int RefShift = 0);
