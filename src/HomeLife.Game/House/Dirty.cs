using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House;

/// <summary>
/// A dirt spot on the floor (a used diaper's smear, the dog's mess, food crumbs). The vacuum cleaner removes it after
/// touching it for <see cref="timer"/> seconds in all; the spot shrinks away as the contact time adds up.
/// </summary>
public class Dirty : Component
{
    /// <summary>The plain spot that <see cref="Spawn"/> makes when no template is given.</summary>
    public static readonly TemplateReference SpotTemplate = new("house/items/dirt-spot");

    private const string DogSource = "Dog";

    private readonly List<(ShapeRenderer Renderer, Vector3 Size, Vector3 Position)> _shapes = new();
    private float _fullTime;

    /// <summary>Seconds of vacuum contact that remove the spot.</summary>
    [SceneField]
    public float timer = 0.25f;

    /// <summary>Played once when the spot is made.</summary>
    [SceneField]
    public AudioClip? clip;

    /// <summary>What made the spot; "Dog" for the dog's messes.</summary>
    [SceneField]
    public string source = string.Empty;

    /// <summary>The vacuum cleaner's collider while it touches the spot.</summary>
    public Collider? vacuum;

    /// <summary>
    /// Makes a dirt spot on the floor below <paramref name="position"/> from <paramref name="template"/> (the plain
    /// spot when none), naming what made it (kept from the template when null). The spot's trigger moves, so a
    /// <see cref="CleanHelp"/> zone it lies in hears of it on the next physics step.
    /// </summary>
    public static Dirty? Spawn(GameEngine engine, Vector3 position, string? source = null, TemplateReference? template = null)
    {
        var obj = (template ?? SpotTemplate).Instantiate(engine);
        var spot = obj.GetComponent<Dirty>();
        if (spot is null)
        {
            MyDebug.LogError($"Dirt template {template ?? SpotTemplate} has no Dirty spot");
            obj.DestroyImmediate();
            return null;
        }
        obj.Transform.Position = position with { Y = MathF.Max(position.Y, 0f) };
        if (source is not null)
            spot.source = source;
        return spot;
    }

    protected override void OnCreated()
    {
        _fullTime = MathF.Max(timer, 1e-3f);
        foreach (var shape in GetComponentsInChildren<ShapeRenderer>(true))
            _shapes.Add((shape, shape.Size, shape.Transform.LocalPosition));
        if (clip is not null)
            MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, true, 1f, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsAlive() && other.GetComponent<Vacuum>() is not null)
            vacuum = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ReferenceEquals(other, vacuum))
            vacuum = null;
    }

    protected override void OnUpdate()
    {
        if (!vacuum.IsAlive())
            return;
        timer -= Engine.Time.DeltaTime;
        Fade(Math.Clamp(timer / _fullTime, 0f, 1f));
        if (timer > 0f)
            return;
        Object.Destroy();
        var bus = EventManager.Instance();
        bus.TriggerEvent(TaskNames.Vacuum);
        if (source == DogSource)
            bus.TriggerEvent(TaskNames.DogClean);
        if (MonoSingleton<SFXLibrary>.Instance() is { suck: { } suck })
            MonoSingleton<SFXPlayer>.Instance()?.Play(suck, false, false, 1f, 0);
        MonoSingleton<Haptic>.Instance()?.Play(HapticType.Warning);
        // Removed this frame: no second report.
        vacuum = null;
    }

    // The spot shrinks toward its middle as it is cleaned; its trigger keeps its size.
    private void Fade(float left)
    {
        float k = 0.3f + 0.7f * left;
        var across = new Vector3(k, 1f, k);
        foreach (var (renderer, size, position) in _shapes)
        {
            if (!renderer.IsAlive())
                continue;
            renderer.Size = size * across;
            if (!ReferenceEquals(renderer.Object, Object))
                renderer.Transform.LocalPosition = position * across;
        }
    }
}
