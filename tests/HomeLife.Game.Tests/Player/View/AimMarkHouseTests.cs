using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.View;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.View;

/// <summary>The shipped house, headless: the mark at the centre of the view says when E or a click would act on
/// something, and gives way to panels.</summary>
public sealed class AimMarkHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public AimMarkHouseTests()
    {
        _t.Engine.Prefs.SetInt(HomeLife.Game.Economy.Shopping.ShopTutorial.DoneKey, 1);
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    private AimMark Mark => _t.Engine.FindObjectOfType<AimMark>()!;

    [Fact]
    public void Mark_LightsUpOnTheBaby_StaysFaintOnTheCeiling_AndHidesUnderAPanel()
    {
        var image = Mark.GetComponent<Image>()!;

        HouseSteps.StandBefore(_t, Baby.instance!.Transform, new Vector3(-2.2f, 0f, 9.55f));
        Assert.True(Mark.highlighted, "the baby can be taken");
        Assert.True(image.Enabled);
        var lit = ((RectTransform)Mark.Transform).SizeDelta;

        // Up at the ceiling from the same spot: nothing to act on.
        var ceiling = _t.Create("Ceiling spot").Transform;
        ceiling.Position = new Vector3(-2.2f, 0f, 10.5f);
        HouseSteps.StandBefore(_t, ceiling, new Vector3(-2.2f, 0f, 9.55f), height: 3.5f);
        Assert.False(Mark.highlighted, "the ceiling offers nothing");
        Assert.True(((RectTransform)Mark.Transform).SizeDelta.X < lit.X, "the idle mark is smaller");

        _t.ClickElement("House/Services/HouseCanvas/HomeButtons/SettingsButton");
        _t.RunSeconds(0.3f);
        Assert.False(image.Enabled, "the mark is hidden under the settings panel");
    }
}
