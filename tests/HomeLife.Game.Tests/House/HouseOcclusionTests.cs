/*
 * Moves the mother between the hallway and the kitchen of the shipped house and reads which
 * furniture renderers are enabled. The sofa stands for the living room and the table for the
 * kitchen. Both must be drawn at the spawn point, which rules out a sofa that was hidden from the
 * start.
 */
using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Occlusion;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>Room occlusion in the real house: the rooms that cannot be seen from where she stands are not drawn.</summary>
public sealed class HouseOcclusionTests : IDisposable
{
    private readonly TestEngine _t = new();

    public HouseOcclusionTests()
    {
        HouseFixture.Start(_t, answerAgeGate: false);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void InTheKitchen_LivingRoomIsHidden_BackInTheHallway_ItShowsAgain()
    {
        var sofa = _t.Engine.FindObject("Sofa")!.Transform.Find("Base")!.Object.GetComponent<Renderer>()!;
        var table = _t.Engine.FindObject("Table")!.Transform.Find("Top")!.Object.GetComponent<Renderer>()!;
        Assert.True(sofa.Enabled && table.Enabled, "everything is drawn from the spawn point in the hallway");

        MoveTo(new Vector3(-3f, 0f, 2.5f));
        var kitchen = _t.Engine.FindObject("Kitchen")!.Transform.Find("Occlusion")!.Object.GetComponent<OcclusionVolume>()!;
        Assert.True(kitchen.playerInside, "she is in the kitchen's volume");
        Assert.False(sofa.Enabled, "the living room is hidden from the kitchen");
        // The table stays drawn, so hiding is limited to what the kitchen cannot see.
        Assert.True(table.Enabled);

        MoveTo(new Vector3(3f, 0f, 5f));
        Assert.True(sofa.Enabled, "the living room shows again from the hallway");
    }

    /// <summary>
    /// Sets her position directly, without walking, then runs 0.3 s so the volumes can react before
    /// the caller looks at the renderers.
    /// </summary>
    private void MoveTo(Vector3 at)
    {
        PlayerController.instance!.Transform.Position = at;
        _t.RunSeconds(0.3f);
    }
}
