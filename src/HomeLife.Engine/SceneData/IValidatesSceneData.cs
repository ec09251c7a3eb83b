namespace HomeLife.Engine.SceneData;

/// <summary>A component that checks its own values once they are all loaded (cross-field rules). Its messages join
/// the load's errors, naming the component's place in the file.</summary>
public interface IValidatesSceneData
{
    /// <summary>Returns one message per problem; none when the values are sound.</summary>
    IEnumerable<string> ValidateSceneData();
}
