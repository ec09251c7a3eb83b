using System.Numerics;
using BenchmarkDotNet.Attributes;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Bench;

/// <summary>
/// One frame with one physics step in a house-sized world: 300 static boxes (floor tiles, walls, furniture),
/// 20 dynamic bodies, and 60 casts (30 rays, 30 sphere casts of radius 0.01) made from a component's physics step.
/// Target: a median of at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private TestEngine _engine = null!;
    private readonly List<RigidBody> _bodies = new();

    /// <summary>With bodies kept awake every step (the costly case), or left to fall asleep once they rest.</summary>
    [Params(false, true)]
    public bool KeepAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        var random = new Random(7);
        // Floor tiles of a 30 x 20 m house: 60 boxes.
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 6; z++)
                Box($"Floor{x}_{z}", new Vector3(x * 3f + 1.5f, -0.1f, z * 3.4f + 1.7f), new Vector3(3f, 0.2f, 3.4f));
        }
        // Walls: 80 segments on a grid of rooms.
        for (int i = 0; i < 40; i++)
        {
            Box($"WallX{i}", new Vector3((i % 10) * 3f + 1.5f, 1.4f, (i / 10) * 5f), new Vector3(3f, 2.8f, 0.15f));
            Box($"WallZ{i}", new Vector3((i % 8) * 4f, 1.4f, (i / 8) * 4f + 2f), new Vector3(0.15f, 2.8f, 4f));
        }
        // Furniture: 160 boxes of assorted sizes on the floor.
        for (int i = 0; i < 160; i++)
        {
            var size = new Vector3(0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble());
            var at = new Vector3((float)random.NextDouble() * 29f, size.Y / 2f, (float)random.NextDouble() * 19f);
            Box($"Furniture{i}", at, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 3f));
        }
        for (int i = 0; i < 20; i++)
        {
            var obj = _engine.Create($"Item{i}");
            obj.Transform.Position = new Vector3(2f + i * 1.3f, 2.5f, 3f + (i % 4) * 3.5f);
            if (i % 2 == 0)
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            else
                obj.AddComponent<SphereCollider>().Radius = 0.15f;
            _bodies.Add(obj.AddComponent<RigidBody>());
        }
        _engine.Create("Searcher").AddComponent<CastingSearcher>();
        _engine.RunFrames(100, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StepWithCasts()
    {
        if (KeepAwake)
        {
            foreach (var body in _bodies)
                body.WakeUp();
        }
        _engine.Step(0.02f);
    }

    private void Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var obj = _engine.Create(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Casts like the game's interaction searcher and distance probes do, at every physics step.</summary>
    private sealed class CastingSearcher : Component
    {
        private readonly RaycastHit[] _buffer = new RaycastHit[100];
        private PhysicsWorld _world = null!;

        protected override void OnStart() => _world = Engine.Physics();

        protected override void OnPhysicsStep()
        {
            for (int i = 0; i < 30; i++)
            {
                var origin = new Vector3(1f + i, 1.6f, 2f + (i % 5) * 3f);
                var direction = Vector3.Normalize(new Vector3(MathF.Cos(i), -0.2f, MathF.Sin(i)));
                _world.RaycastAll(origin, direction, _buffer, 10f);
                _world.SphereCastAll(origin, 0.01f, direction, _buffer, 5f);
            }
        }
    }
}
