using HomeLife.Engine.Particles;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.House.Garden;

/// <summary>A plant of the garden: one stage object per growth stage, of which the current one shows. Watering
/// grows it one stage, then it rests for <see cref="CooldownSeconds"/> before it can grow again.</summary>
public sealed class Vegetable : Component
{
    public const float CooldownSeconds = 2f;

    /// <summary>The growth stages, smallest first; exactly the current one is shown.</summary>
    [SceneField]
    public List<SceneObject?> states = new();

    /// <summary>The effect shown when the plant grows or is reset.</summary>
    [SceneField]
    public SceneObject? vfx;

    public int state { get; private set; }

    public float cooldown { get; private set; }

    public bool isGrown => state >= states.Count - 1;

    /// <summary>One stage up; ignored while resting or at the last stage.</summary>
    public void Grow()
    {
        if (cooldown > 0f || isGrown)
            return;
        cooldown = CooldownSeconds;
        SetState(state + 1);
        MonoSingleton<GardenBox>.Instance()?.VegetableGrown();
        ShowEffect();
    }

    /// <summary>Back to the first stage (a new vegetable wish).</summary>
    public void Reset()
    {
        SetState(0);
        ShowEffect();
    }

    /// <summary>Shows stage <paramref name="s"/>; a stage the plant does not have is ignored.</summary>
    public void SetState(int s)
    {
        if (s < 0 || s >= states.Count)
            return;
        state = s;
        foreach (var stage in states)
        {
            if (stage.IsAlive())
                stage.SetActive(false);
        }
        if (states[s].IsAlive())
            states[s]!.SetActive(true);
    }

    protected override void OnCreated() => SetState(0);

    protected override void OnUpdate()
    {
        if (cooldown > 0f)
            cooldown -= Engine.Time.DeltaTime;
    }

    private void ShowEffect()
    {
        if (!vfx.IsAlive())
            return;
        vfx.SetActive(true);
        foreach (var emitter in vfx.GetComponentsInChildren<ParticleEmitter>())
            emitter.Play();
    }
}
