/*
 * Polls the space key each frame and hands the work to Spawn, which other code can also call to
 * get the new object back.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Space throws a new copy of a template from the spawn point, turned at random.</summary>
public sealed class Spawner : DevelopmentScript
{
    [SceneField]
    public Transform? spawnPoint;

    [SceneField]
    public TemplateReference? spawnTemplate;

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.Space))
            Spawn();
    }

    public SceneObject? Spawn()
    {
        // Null tells the caller that nothing was made, because the template is unset or the spawn
        // point is gone.
        if (spawnTemplate is null || !spawnPoint.IsAlive())
            return null;
        var made = spawnTemplate.Instantiate(Engine);
        // Starts half a unit ahead of the spawn point, along the direction of the push below.
        made.Transform.Position = spawnPoint.Position + spawnPoint.Forward * 0.5f;
        var random = Engine.Random;
        made.Transform.Rotation = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
        // A template without a rigid body is still placed and turned, just not pushed.
        made.GetComponent<RigidBody>()?.AddForce(spawnPoint.Forward * 2f);
        return made;
    }
}
