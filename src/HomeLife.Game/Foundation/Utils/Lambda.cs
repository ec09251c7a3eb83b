using System.Runtime.CompilerServices;
using HomeLife.Engine;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>
/// A registry of actions: <see cref="Expression"/> keeps a lambda once, <see cref="Subscribe"/> also appends it to
/// an action, and <see cref="UnsubscribeAll"/> takes every lambda appended that way off its action again. The action
/// is passed in a box, so that the registry can reach the same slot again when it undoes the subscription. The
/// registry lives with the running engine.
/// </summary>
public static class Lambda
{
    private static Registry State => EngineSlots.OfCurrent(typeof(Lambda), static () => new Registry());

    /// <summary>Records <paramref name="lambda"/> unless it is recorded already, and returns it.</summary>
    public static Action Expression(Action lambda)
    {
        ArgumentNullException.ThrowIfNull(lambda);
        if (!State.Lambdas.Contains(lambda))
            State.Lambdas.Add(lambda);
        return lambda;
    }

    /// <summary>Records <paramref name="lambda"/> as <see cref="Expression"/> does, appends it to the boxed action
    /// and returns it.</summary>
    public static Action Subscribe(StrongBox<Action?> action, Action lambda)
    {
        ArgumentNullException.ThrowIfNull(action);
        Expression(lambda);
        action.Value += lambda;
        State.Subscriptions.Add((action, lambda));
        return lambda;
    }

    /// <summary>Removes every lambda appended through <see cref="Subscribe"/> from its action.</summary>
    public static void UnsubscribeAll()
    {
        foreach (var (action, lambda) in State.Subscriptions)
            action.Value -= lambda;
        State.Subscriptions.Clear();
    }

    /// <summary>Forgets every recorded lambda and subscription, leaving the actions as they are.</summary>
    public static void Clear()
    {
        State.Lambdas.Clear();
        State.Subscriptions.Clear();
    }

    /// <summary>The recorded lambdas, in the order they were first recorded.</summary>
    public static IReadOnlyList<Action> Recorded => State.Lambdas;

    private sealed class Registry
    {
        public List<Action> Lambdas { get; } = new();

        public List<(StrongBox<Action?> Action, Action Lambda)> Subscriptions { get; } = new();
    }
}
