using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Characters;

/// <summary>Marks a carryable bag of dog food; applied to the bowl, it fills it with a bowlful.</summary>
public sealed class DogFood : Component
{
    /// <summary>The bowlful put in the bowl.</summary>
    [SceneField]
    public TemplateReference? foodTemplate;
}
