namespace HomeLife.Engine.SceneData;

public static class SceneDataEngineExtensions
{
    /// <summary>The engine's templates: content/templates/KEY.json, instantiated under a parent.</summary>
    public static Templates Templates(this GameEngine engine) => engine.GetOrAddSystem(static e => new Templates(e));

    /// <summary>The engine's table of layer names.</summary>
    public static Physics.LayerTable LayerNames(this GameEngine engine) => Physics.PhysicsEngineExtensions.Physics(engine).LayerNames;
}
