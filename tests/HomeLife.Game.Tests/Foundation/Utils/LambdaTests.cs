/*
 * Checks a static registry of lambdas that can be attached to an action and later detached
 * together, leaving other handlers in place.
 */
using System.Runtime.CompilerServices;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Utils;

public sealed class LambdaTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Subscribe_AppendsOnce_UnsubscribeAllTakesOnlyItsOwnOff()
    {
        int calls = 0;
        int own = 0;
        Action lambda = () => calls++;
        var action = new StrongBox<Action?>(() => own++);

        Assert.Same(lambda, Lambda.Expression(lambda));
        // Recording the same delegate again adds no second entry, as the single recorded one below
        // shows.
        Lambda.Expression(lambda);
        Lambda.Subscribe(action, lambda);
        action.Value!();
        Lambda.UnsubscribeAll();
        action.Value!();

        Assert.Equal(1, calls);
        // The box's own handler ran both times; the lambda only before UnsubscribeAll.
        Assert.Equal(2, own);
        Assert.Single(Lambda.Recorded);
        Lambda.Clear();
        Assert.Empty(Lambda.Recorded);
    }
}
