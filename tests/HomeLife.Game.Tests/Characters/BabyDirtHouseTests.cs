/*
 * Walks the whole bath wish in the shipped house: the wish dirties the baby, the mother lifts her
 * and puts her in the bath, soaps her with the loofah and turns on the shower. Each step waits for
 * the state that the next one needs, such as free hands or a soaped baby, so the order cannot be
 * changed. Dirt is read from the tint of her figure, where white means none.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Characters;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The baby's bath wish in the shipped house: the dirt shows on her and washes off.</summary>
public sealed class BabyDirtHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public BabyDirtHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    private static PlayerController Hands => PlayerController.instance!;

    [Fact]
    public void ABathWish_ShowsDirtOnHer_AndTheBathWashesItOff()
    {
        var sb = SandboxController.Instance()!;
        var baby = Baby.instance!;
        var figure = baby.GetComponent<BabySettings>()!.Figure()!;
        Assert.Equal(Color.White, figure.Tint);
        // Gives the wish directly instead of waiting for free play to choose it; the search goes
        // through every settings entry for the one named Bath.
        sb.WishForCharacter("Baby", sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "Bath"), false);
        _t.RunSeconds(3f);
        // Dirt is a darker tint that leans from blue towards red, so a plain grey darkening would
        // fail.
        Assert.True(figure.Tint.R < 0.6f && figure.Tint.B < figure.Tint.R, $"she looks dirty (tint {figure.Tint})");

        HouseSteps.StandBefore(_t, baby.Transform, new Vector3(-2.2f, 0f, 9.55f));
        HouseSteps.Press(_t, Key.E);
        // Waits for the taking to end as well, so the tap at the bath does not fall in the middle
        // of the lift.
        _t.RunUntil(() => Hands.babyOnHands && !Hands.taking, 3f, "the baby in the mother's arms");
        var bath = _t.Engine.FindObjectOfType<Bath>()!;
        HouseSteps.StandBefore(_t, bath.Transform, new Vector3(1.75f, 0f, 9.7f), 0.4f);
        HouseSteps.Tap(_t);
        Assert.Same(baby, bath.baby);
        // Being put in the water must not clean her by itself; the loofah and the shower are still
        // to come.
        Assert.True(figure.Tint.R < 0.6f, "still dirty in the water");

        var loofah = _t.Engine.FindObject("Loofah")!;
        HouseSteps.StandBefore(_t, loofah.Transform, new Vector3(0.95f, 0f, 9.6f), loofah.Transform.Position.Y);
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, loofah) && !Hands.taking, 3f, "the loofah in her hands");
        HouseSteps.StandBefore(_t, baby.Transform, new Vector3(1.75f, 0f, 9.7f), baby.Transform.Position.Y + 0.2f);
        HouseSteps.Tap(_t);
        _t.RunUntil(() => baby.soaped, 4f, "her soaped");

        var shower = bath.Transform.Find("Shower")!;
        HouseSteps.StandBefore(_t, shower, new Vector3(1.15f, 0f, 9.9f), shower.Position.Y);
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => !baby.dirty, 3f, "her washed");
        // The dirty flag clears before the colour is back, so the tint has its own, longer wait.
        _t.RunUntil(() => figure.Tint == Color.White, 8f, "the dirt gone from her");
    }
}
