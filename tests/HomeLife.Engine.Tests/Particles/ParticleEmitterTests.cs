/*
 * Tests when particles are emitted, how they age and collide, and how they spread. Emitter makes
 * one with a long lifetime, which lets a test read the particle count as the number emitted so
 * far; Burster makes one that emits in bursts alone and restarts it with its final settings. Tests
 * then run engine time and compare counts or particle values. For collisions, FloorQuery stands
 * for the world and HitCounter notes who was told, and in which frame.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Particles;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>Everything below y = 0 is the floor object.</summary>
    private sealed class FloorQuery(SceneObject floor) : IParticleCollisionQuery
    {
        /// <summary>
        /// Reports a hit just for a downward crossing of y = 0. The point lies at the fraction
        /// from.Y / (from.Y - to.Y) of the way: from 0.3 to -0.1 that is 0.75. The divisor cannot
        /// be zero, as a crossing needs from.Y at 0 or more and to.Y below it. Without a crossing
        /// the point is the end of the segment.
        /// </summary>
        public bool Raycast(Vector3 from, Vector3 to, out Vector3 point, out SceneObject? hit)
        {
            bool crosses = from.Y >= 0f && to.Y < 0f;
            point = crosses ? Vector3.Lerp(from, to, from.Y / (from.Y - to.Y)) : to;
            hit = crosses ? floor : null;
            return crosses;
        }
    }

    private sealed class HitCounter : Component, IParticleCollisionHandler
    {
        public List<(int Frame, string Other)> Hits { get; } = new();

        public void OnParticleCollision(SceneObject other) => Hits.Add((Engine.Time.FrameCount, other.Name));
    }

    private static ParticleEmitter Emitter(TestEngine t, string name = "Sparks", Transform? parent = null)
    {
        var emitter = t.Create(name, parent).AddComponent<ParticleEmitter>();
        // Longer than any run here, so particles do not die of age unless a test shortens it.
        emitter.Lifetime = 100f;
        return emitter;
    }

    // Bursts only; restarted after setting up so the first burst uses the settings.
    private static ParticleEmitter Burster(TestEngine t, int burst, Action<ParticleEmitter> setUp)
    {
        var emitter = Emitter(t);
        emitter.Rate = 0f;
        emitter.Burst = burst;
        // Runs after the defaults, so a test may override them, the lifetime included.
        setUp(emitter);
        emitter.Stop();
        // Drops particles emitted under the earlier settings, so that counts begin with the new
        // burst.
        emitter.Clear();
        emitter.Play();
        return emitter;
    }

    [Fact]
    public void Emitter_EmitsRateTimesTimeThenStopsAtTheEndOfItsOneCycle()
    {
        using var t = new TestEngine();
        var emitter = Emitter(t);
        emitter.Rate = 20f;
        emitter.Loop = false;
        emitter.Duration = 1.5f;

        t.RunSeconds(1f);
        // 20 a second gives 20 after one second; the cycle ends at 1.5 s, so the total stays at
        // 30.
        Assert.Equal(20, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        t.RunSeconds(1f);

        Assert.Equal(30, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        t.RunSeconds(1f);
        Assert.Equal(30, emitter.ParticleCount);
    }

    [Fact]
    public void LoopingEmitter_BurstsEachCycle_AndStopEndsEmissionWhileParticlesLiveOut()
    {
        using var t = new TestEngine();
        var emitter = Burster(t, 5, e =>
        {
            e.Duration = 1f;
            e.Lifetime = 1.5f;
        });

        // Bursts come at 0 s and 1 s, and both are alive at 1.1 s. At 1.6 s the first is past its
        // 1.5 s lifetime, leaving 5, and at 2.6 s the second is gone too.
        t.RunSeconds(1.1f);
        Assert.Equal(10, emitter.ParticleCount);

        emitter.Stop();
        t.RunSeconds(0.5f);
        Assert.Equal(5, emitter.ParticleCount);
        t.RunSeconds(1f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void PlayAndStop_WithChildren_ReachTheEmittersBelow()
    {
        using var t = new TestEngine();
        var parent = Emitter(t, "Foam");
        var child = Emitter(t, "Bubbles", parent.Transform);
        // Play and Stop reach the children by default; passing false limits the call to the
        // parent, which leaves the child as it was.
        parent.Stop();
        Assert.False(child.IsPlaying);

        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void Particles_AgeInGameTimeTimesSimulationSpeed_AndChangeOverLife()
    {
        using var t = new TestEngine();
        var emitter = Burster(t, 1, e =>
        {
            e.StartSpeed = 0f;
            e.Lifetime = 2f;
            e.SimulationSpeed = 2f;
            e.StartSize = 0.4f;
            e.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.Clear);
        });

        t.Engine.Time.TimeScale = 0f;
        t.RunSeconds(1f);
        Assert.Equal(0f, emitter.Particles[0].Age);
        t.Engine.Time.TimeScale = 1f;
        t.RunSeconds(0.5f);

        var p = emitter.Particles[0];
        // Half a second at double speed is an age of 1 out of 2, the middle of the life: size 0.4
        // x 0.5 = 0.2, and alpha halfway from 1 to 0.
        Assert.Equal(1f, p.Age, 3);
        Assert.Equal(0.2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void Collisions_TellBothObjectsOncePerFrame_AndTheParticlesDie()
    {
        using var t = new TestEngine();
        var floor = t.Create("Floor");
        var floorCounter = floor.AddComponent<HitCounter>();
        var emitter = Emitter(t, "Watering");
        var emitterCounter = emitter.Object.AddComponent<HitCounter>();
        emitter.Transform.Position = new Vector3(0f, 0.5f, 0f);
        emitter.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);   // pointing down
        emitter.Rate = 200f;
        emitter.StartSpeed = 5f;
        emitter.Collisions = true;
        t.Engine.Particles().CollisionQuery = new FloorQuery(floor);

        t.RunSeconds(1f);

        Assert.NotEmpty(emitterCounter.Hits);
        Assert.All(emitterCounter.Hits, h => Assert.Equal("Floor", h.Other));
        Assert.All(floorCounter.Hits, h => Assert.Equal("Watering", h.Other));
        // As many distinct frames as hits means that no frame holds two calls, even if several
        // particles land in it.
        Assert.Equal(emitterCounter.Hits.Count, emitterCounter.Hits.Select(h => h.Frame).Distinct().Count());
        Assert.Equal(emitterCounter.Hits.Count, floorCounter.Hits.Count);
        // 0.5 m at 5 m/s: nothing lives long past a tenth of a second.
        Assert.InRange(emitter.ParticleCount, 1, 40);
    }

    [Fact]
    public void Emission_IsRepeatableForTheSameSeed()
    {
        Vector3[] Run()
        {
            using var t = new TestEngine(seed: 7);
            var emitter = Emitter(t);
            emitter.Shape = EmitterShape.Sphere;
            emitter.Radius = 0.5f;
            emitter.GravityModifier = 1f;
            t.RunSeconds(1f);
            // The positions are copied out before the engine is disposed on return.
            return emitter.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        // Two separate engines with the same seed must agree exactly, with no tolerance.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Cone_EmitsAlongTheForwardAxisWithinItsAngle()
    {
        using var t = new TestEngine();
        var emitter = Emitter(t);
        emitter.Angle = 20f;
        emitter.Rate = 100f;
        // With no radius, particles leave from a single point, and the angle alone spreads them.
        // It is measured from the axis, so 20 degrees allows a cone 40 degrees wide.
        emitter.Radius = 0f;
        emitter.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);   // forward is +X

        t.RunSeconds(1f);

        foreach (var p in emitter.Particles)
            Assert.True(MathUtil.Angle(Vector3.UnitX, p.Velocity) <= 20.01f, $"{p.Velocity}");
    }
}
