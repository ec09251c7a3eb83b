using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Characters;

/// <summary>Makes the dog's objects (its messes, its fur, a bowlful) from their templates; one that cannot be made
/// is logged and left out, and the dog goes on.</summary>
internal static class DogTemplates
{
    public static SceneObject? TryMake(GameEngine engine, TemplateReference? template)
    {
        if (template is null)
            return null;
        try
        {
            return template.Instantiate(engine);
        }
        catch (Exception e) when (e is SceneDataException or KeyNotFoundException or FileNotFoundException)
        {
            MyDebug.LogError($"[Dog] '{template.Key}' could not be made: {e.Message}");
            return null;
        }
    }
}
