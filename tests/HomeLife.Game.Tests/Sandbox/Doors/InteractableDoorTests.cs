/*
 * Tests one door leaf at a time: how it picks the pose to open to, how it moves there over time,
 * what it stores under its name and when it sounds. Door builds a leaf with a linked switch and
 * returns once the leaf is posed. A stored state must therefore be written before that call to
 * affect the start, and after it to affect just a later Open.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Tests.Player;

namespace HomeLife.Game.Tests.Sandbox.Doors;

public sealed class InteractableDoorTests : IDisposable
{
    private static readonly Vector3 Opened = new(0, 90, 0);
    private static readonly Vector3 Opened2 = new(0, -90, 0);

    private readonly PlayerRig _rig = new();

    public InteractableDoorTests()
    {
        // Two seconds long, so a door sound is still playing after the 0.2 s wait in the sound
        // test and the voice count does not drop by itself.
        MonoSingleton<SFXLibrary>.Instance()!.doorClip = new AudioClip("door", null, 2f);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>A leaf 3 m in front of the player (who stands at the origin facing +Z) with one switch below it.</summary>
    private (InteractableDoor Door, Switcher Switch) Door(string name, float closedYaw = 0f, bool closed = true,
        bool remember = true, Action<InteractableDoor>? setUp = null)
    {
        // Built inactive, as a scene file builds it: its values are in place before it starts.
        var leaf = _rig.T.Engine.CreateObject(name, null, null, active: false);
        leaf.Transform.Position = new Vector3(0, 0, 3);
        // The leaf hangs in its closed pose to begin with, even when it is to start open; turning
        // it is left to the component's own start.
        leaf.Transform.LocalRotation = MathUtil.Euler(0, closedYaw, 0);
        var door = leaf.AddComponent<InteractableDoor>();
        door.closedPos = new Vector3(0, closedYaw, 0);
        door.openedPos = Opened + new Vector3(0, closedYaw, 0);
        door.openedPos2 = Opened2 + new Vector3(0, closedYaw, 0);
        door.closed = closed;
        door.rememberState = remember;
        setUp?.Invoke(door);
        var sw = _rig.T.Create("Handle", leaf.Transform).AddComponent<Switcher>();
        sw.useSwitchEvent = true;
        sw.onSwitch.AddListener(door.Switch);
        leaf.SetActive(true);
        _rig.T.RunUntil(() => door.posed, 1f, "the door posed");
        return (door, sw);
    }

    private int Voices => _rig.T.Engine.Audio().VoiceCount;

    /// <summary>
    /// 99 is the answer for a key that was never written; it differs from the 1 and -1 that a door
    /// stores when it opens.
    /// </summary>
    private int Stored(string name) => _rig.T.Engine.Prefs.GetInt(InteractableDoor.StateKeyPrefix + name, 99);

    [Fact]
    public void Start_StoredOpenOnAClosedLeaf_StartsOpenWithItsSwitchesOn()
    {
        // The stored 1 has to win over closed: true, for the switch as well as for the leaf.
        _rig.T.Engine.Prefs.SetInt("DoorStateStored", 1);

        var (door, sw) = Door("Stored", closed: true);

        Assert.False(door.closed);
        Assert.True(sw.isOn);
        Assert.Equal(Opened, door.currPos);
        Assert.True(MathUtil.Angle(MathUtil.Euler(Opened), door.Transform.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(0f, false, 1)] // the closed leaf faces away: the player is behind it
    [InlineData(180f, true, -1)] // the closed leaf faces the player
    public void Switch_OpensAwayFromThePerson_AndStoresTheSide(float closedYaw, bool secondPose, int stored)
    {
        var (door, sw) = Door("Side" + closedYaw, closedYaw);

        sw.Switch();

        // With a closed yaw of 0 the leaf turns to 90; with 180 it takes the second pose, -90 +
        // 180 = 90. Both end at yaw 90, away from the player at the origin, and the stored sign
        // tells which of the two poses it was.
        var expected = (secondPose ? Opened2 : Opened) + new Vector3(0, closedYaw, 0);
        Assert.Equal(expected, door.targetPos);
        Assert.Equal(stored, Stored("Side" + closedYaw));
        _rig.T.RunSeconds(2f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(expected), door.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Open_NotDrivenByASwitch_TakesTheStoredSide()
    {
        var (door, _) = Door("Remembered");
        // No switch means no person to open away from, so the stored side decides. The player
        // stands where a switch would have led to Opened.
        _rig.T.Engine.Prefs.SetInt("DoorStateRemembered", -1);

        door.Open();

        Assert.Equal(Opened2, door.targetPos);
    }

    [Fact]
    public void Pose_StandsStillWhileTimeIsStopped_AndArrivesWhenItRunsAgain()
    {
        var (door, sw) = Door("Paused");
        // Frames go on running while the scale is 0, so a motion that ignored the scale would show
        // here.
        _rig.T.Engine.Time.TimeScale = 0f;
        sw.Switch();
        _rig.T.RunSeconds(1f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, door.Transform.LocalRotation) < 0.01f);

        _rig.T.Engine.Time.TimeScale = 1f;
        _rig.T.RunSeconds(2f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(Opened), door.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Sound_PlaysOnlyWhenTheStateChanges()
    {
        var (door, _) = Door("Sound");
        int before = Voices;

        door.Close();
        Assert.Equal(before, Voices);

        door.Open();
        Assert.Equal(before + 1, Voices);
        _rig.T.RunSeconds(0.2f);
        door.Open();
        Assert.Equal(before + 1, Voices);
        door.Close();
        Assert.Equal(before + 2, Voices);
    }

    [Fact]
    public void RememberingOff_StoresNothing()
    {
        var (door, sw) = Door("Forgetful", remember: false);

        // Opens and closes by the switch and then opens directly, so neither way may write the
        // state.
        sw.Switch();
        sw.Switch();
        door.Open();

        Assert.Equal(99, Stored("Forgetful"));
    }

    [Fact]
    public void SetClosedState_PosesTheLeafClosedAtOnce()
    {
        var (door, sw) = Door("Shut");
        sw.Switch();
        _rig.T.RunSeconds(2f);

        door.SetClosedState();

        Assert.True(door.closed);
        Assert.True(MathUtil.Angle(Quaternion.Identity, door.Transform.LocalRotation) < 0.01f);
        // More frames would turn the leaf again if the open pose were still its target.
        _rig.T.RunFrames(5);
        Assert.True(MathUtil.Angle(Quaternion.Identity, door.Transform.LocalRotation) < 0.01f);
    }
}
