using System.Text.Json.Serialization;

namespace HomeLife.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="To"/>, taken when every condition holds and, with an
/// exit time, when the source state's normalised time passes <see cref="ExitTime"/>. A transition without
/// conditions needs an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Written as <c>"from": "*"</c> in controller files.</summary>
    public const string AnyState = "*";

    /// <summary>The source state's name, or <see cref="AnyState"/>.</summary>
    public string From { get; set; } = AnyState;

    public string To { get; set; } = string.Empty;

    public List<AnimatorCondition> Conditions { get; set; } = new();

    /// <summary>Normalised time of the source state at which the transition may leave; null for none. In a
    /// looping state a value below 1 is checked on every pass.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Whether an any-state transition may restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; set; }

    [JsonIgnore]
    public bool IsFromAnyState => From == AnyState;
}
