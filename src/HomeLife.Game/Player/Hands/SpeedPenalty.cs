using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.Player.Body;

namespace HomeLife.Game.Player.Hands;

/// <summary>
/// Decides every frame whether the mother walks at full speed (factor 1) or slowed down (0.2), from the penalty
/// providers: the first that answers true slows her for that frame.
/// </summary>
public sealed class SpeedPenalty : MonoSingleton<SpeedPenalty>
{
    private const float SlowFactor = 0.2f;
    private const float DirtHold = 0.1f;

    private readonly List<Func<bool>?> _penalties = new();

    /// <summary>The body whose speed factor is written.</summary>
    [SceneField]
    public FPSCharacterController? controller;

    /// <summary>Floor dirt that would hold the slowdown; nothing fills it (stepping into dirt does not slow her).</summary>
    public readonly List<Dirty?> dirty = new();

    public IReadOnlyList<Func<bool>?> penalties => _penalties;

    /// <summary>Seconds the dirt slowdown still lasts.</summary>
    public float timer { get; private set; }

    /// <summary>Adds a provider unless it is already listed.</summary>
    public void AddPenaltyProvider(Func<bool>? provider)
    {
        if (provider is not null && !_penalties.Contains(provider))
            _penalties.Add(provider);
    }

    protected override void OnUpdate()
    {
        dirty.RemoveAll(static d => !d.IsAlive());
        bool penalty = false;
        for (int i = 0; i < _penalties.Count; i++)
        {
            var provider = _penalties[i];
            if (provider is null || (provider.Target is EngineObject owner && !owner.IsAlive()))
            {
                _penalties.RemoveAt(i--);
                continue;
            }
            if (provider())
            {
                penalty = true;
                break;
            }
        }
        if (dirty.Count > 0)
            timer = DirtHold;
        else if (timer > 0f)
            timer -= Engine.Time.DeltaTime;
        if (controller.IsAlive())
            controller.speedMult = timer > 0f || penalty ? SlowFactor : 1f;
    }
}
