/*
 * Checks the angle sum behind the look step on bare quaternions, with no engine: each yaw becomes
 * a rotation, and the angle from the one before it is added up.
 */
using System.Numerics;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Tests.Tutorial;

public sealed class FirstLaunchTutorialTests
{
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    // The look step adds up every turn, there and back.
    [Theory]
    [InlineData(new[] { 30f, 10f }, 50f)]
    [InlineData(new[] { 20f, 0f, 20f }, 60f)]
    [InlineData(new[] { 15f, 30f, 40f }, 40f)]
    [InlineData(new[] { 0f, 0f }, 0f)]
    public void TheTurnsOfTheView_AddUp_WhicheverWayTheyGo(float[] yaws, float expected)
    {
        float turned = 0f;
        var prev = Yaw(0f);
        foreach (float yaw in yaws)
        {
            // Angles come unsigned, so from 0 the yaws 30 and 10 give 30 + 20 = 50, not the net
            // 10.
            turned += FirstLaunchTutorial.AngleBetween(prev, Yaw(yaw));
            prev = Yaw(yaw);
        }
        Assert.Equal(expected, turned, 0.05f);
        Assert.Equal(expected > FirstLaunchTutorial.LookDegrees, turned > FirstLaunchTutorial.LookDegrees);
    }
}
