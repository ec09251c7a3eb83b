using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Store;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Store;

/// <summary>The way out: however she walks out of the front door, the travel menu opens on the patio.</summary>
public sealed class TravelZoneReachHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public TravelZoneReachHouseTests() => HouseSteps.StartHouse(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>From a spot in the hall, out through the open door toward a point in the garden; then, when
    /// given, a turn along the front of the house.</summary>
    [Theory]
    [InlineData(4.5f, -0.9f, 4.5f, -6f, 0f)]
    [InlineData(4.5f, -0.5f, 5.8f, -5f, 0f)]
    [InlineData(4.5f, -0.5f, 3.2f, -5f, 0f)]
    [InlineData(3.8f, -1.0f, 6.0f, -4.5f, 0f)]
    [InlineData(5.2f, -1.0f, 2.8f, -4.5f, 0f)]
    [InlineData(4.5f, -0.9f, 4.5f, -6f, 90f)]
    [InlineData(4.5f, -0.9f, 4.5f, -6f, -90f)]
    public void WalkingOutOfTheFrontDoor_OpensTheTravelMenu(float fromX, float fromZ, float toX, float toZ, float turn)
    {
        var menu = _t.Engine.FindObjectOfType<ExitHomeMenu>()!;
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        var door = _t.Engine.FindObject("FrontDoor")!.Transform;
        HouseSteps.StandBefore(_t, door, new Vector3(4.5f, 0f, -0.9f), 1.2f);
        HouseSteps.Tap(_t);
        _t.RunSeconds(1f);

        var aim = _t.Create("Aim").Transform;
        aim.Position = new Vector3(toX, 1.2f, toZ);
        HouseSteps.StandBefore(_t, aim, new Vector3(fromX, 0f, fromZ));
        _t.KeyDown(Key.W);
        try
        {
            bool turned = turn == 0f;
            for (int i = 0; i < 360 && !menu.panel!.ActiveInHierarchy; i++)
            {
                if (!turned && body.Transform.Position.Z < -2.35f)
                {
                    // Just out of the door she turns along the front of the house.
                    turned = true;
                    body.SetRotation(body.Transform.Rotation * HomeLife.Engine.Mathematics.MathUtil.Euler(0f, turn, 0f));
                }
                _t.Step();
            }
            Assert.True(menu.panel!.ActiveInHierarchy, $"the travel menu opens; she stands at {body.Transform.Position}");
        }
        finally
        {
            _t.KeyUp(Key.W);
            _t.Step();
        }
    }
}
