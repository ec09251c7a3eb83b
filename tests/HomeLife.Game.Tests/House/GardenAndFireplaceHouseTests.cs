/*
 * Starts the shipped house on a device set to English, with the age question left unanswered, and
 * takes two logs from its woodpile in a row. The constructor sets the language before the house
 * starts. The test then calls the take hook on the pile's current log, steps one frame and looks
 * at what the pile holds.
 */
using HomeLife.Engine.Platform;
using HomeLife.Game.House.Fireplace;
using HomeLife.Game.Player.Items;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The fireplace's woodpile in the shipped house, headless, as the mother takes its logs.</summary>
public sealed class GardenAndFireplaceHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public GardenAndFireplaceHouseTests()
    {
        _t.Engine.Platform().Device.SystemLanguage = "English";
        HouseFixture.Start(_t, answerAgeGate: false);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TakingTheLogFromThePile_AlwaysLeavesANewOne()
    {
        var pile = _t.Engine.FindObjectOfType<Woodpile>()!;
        var taken = new List<Item>();
        for (int i = 0; i < 2; i++)
        {
            var log = pile.woodTemplate!;
            log.OnBeforeTake();
            taken.Add(log);
            _t.Step();
            Assert.NotSame(log, pile.woodTemplate);
            Assert.Same(pile.Transform, pile.woodTemplate!.Transform.Parent);
            Assert.Equal(log.Transform.LocalPosition, pile.woodTemplate.Transform.LocalPosition);
            Assert.Equal("Log", pile.woodTemplate.Object.Name);
            // The listener is live only on the log still on the pile; on the taken one it is off,
            // so taking that log again would not run it.
            Assert.True(pile.woodTemplate.onBeforeTake.IsListenerEnabled(0));
            Assert.False(log.onBeforeTake.IsListenerEnabled(0));
        }
        Assert.NotSame(taken[0], taken[1]);
        // The eight in the hearth, the two taken and the one on the pile.
        Assert.Equal(11, _t.Engine.FindObjectsOfType<Wood>().Count);
    }
}
