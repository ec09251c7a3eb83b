/*
 * Checks which hiding-place candidates the seeker's view rules out. The constructor sets up a
 * camera and a game on the baby's rig, and Point adds hiding places to the game's groups by
 * opening day. Points have to be in place before Hide runs, because Hide plays the round up to the
 * closed eyes and pins the baby to one known point. The tests then run engine time, sometimes turn
 * the camera, and read posiblePoints, where a missing point means that its marker is gone.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Tests.Characters;

namespace HomeLife.Game.Tests.House.BabyGames;

/// <summary>Hide-and-seek's candidates and its line of sight, from a camera at eye height looking along +z, with
/// a baby built in code.</summary>
public sealed class HideAndSeekSightTests : IDisposable
{
    private readonly BabyRig _rig = new();
    private readonly HideAndSeekGame _game;
    private readonly Transform _cam;

    public HideAndSeekSightTests()
    {
        _cam = _rig.Rig.T.Create("Camera").Transform;
        _cam.Position = new Vector3(0, 0.5f, 0);
        _game = _rig.Rig.T.Create("HideAndSeek").AddComponent<HideAndSeekGame>();
        _game.cam = _cam;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Points with the same opening day share one group, created on first use, so the number of
    /// groups in the game follows the number of different days asked for.
    /// </summary>
    private Transform Point(Vector3 at, int openDay = 0)
    {
        var p = _rig.Rig.T.Create("Point").Transform;
        p.Position = at;
        var group = _game.hidePoints.FirstOrDefault(g => g.openDay == openDay);
        if (group is null)
            _game.hidePoints.Add(group = new HideAndSeekGame.HidePoints { openDay = openDay });
        group.points.Add(p);
        return p;
    }

    /// <summary>Starts a game and closes the eyes at once, the baby hiding at <paramref name="hideAt"/>.</summary>
    private void Hide(Transform hideAt)
    {
        _game.Play();
        Assert.True(_game.playing);
        // Every open point but the baby's is moved out of the draw for a moment, so she hides where asked.
        var all = _game.hidePoints.Select(g => g.points.ToList()).ToList();
        foreach (var g in _game.hidePoints)
            g.points.RemoveAll(p => !ReferenceEquals(p, hideAt));
        _game.Shutted();
        // Shutted has drawn from the trimmed lists, so the full lists go back and the candidates
        // are refilled from OpenPoints. Without this the baby's point would be the only candidate.
        for (int i = 0; i < all.Count; i++)
            _game.hidePoints[i].points = all[i];
        _game.posiblePoints.Clear();
        _game.posiblePoints.AddRange(_game.OpenPoints());
        Assert.Same(hideAt, _game.babyPoint);
    }

    // dz along the view; dx sideways gives the alignment; distance at most 10 m.
    [Theory]
    [InlineData(0f, 5f, true)]
    [InlineData(0f, 10.6f, false)]
    [InlineData(0f, -5f, false)]
    [InlineData(0.7501f, 5f, true)]
    [InlineData(0.7499f, 5f, false)]
    public void Candidate_InViewAndNear_LosesItsMarkerAQuarterSecondAfterItIsSeen(float alignment, float distance, bool eliminated)
    {
        // About 28 m away and behind the camera, the baby's own point stays a candidate, so the
        // tested point is never the last one left.
        var baby = Point(new Vector3(-20, 0, -20));
        // The alignment is the cosine between +z and the flat direction to the point: 0.7501 gives
        // a sideways part of about 0.661. Zero marks the rows straight along z, where the sign of
        // the distance picks front or back.
        var dir = alignment == 0f ? new Vector3(0, 0, MathF.Sign(distance)) : new Vector3(MathF.Sqrt(1 - alignment * alignment), 0, alignment);
        var p = Point(dir * MathF.Abs(distance));
        Hide(baby);
        // The point is still there at 0.2 s and is checked again at 0.3 s, on either side of the
        // quarter second.
        _rig.Rig.T.RunSeconds(0.2f);
        Assert.Contains(p, _game.posiblePoints);
        _rig.Rig.T.RunSeconds(0.1f);
        Assert.Equal(!eliminated, _game.posiblePoints.Contains(p));
        Assert.Contains(baby, _game.posiblePoints);
    }

    [Fact]
    public void Wall_BetweenTheViewAndACandidate_KeepsItsMarker_TheBabyHerselfNeverBlocks()
    {
        // The line from the camera to this point crosses x = -1 at z = 3, the middle of the wall.
        // The line to the other point crosses x = 1 there, through the baby's box.
        var behindWall = Point(new Vector3(-2, 0, 6));
        var behindBaby = Point(new Vector3(2, 0, 6));
        var baby = Point(new Vector3(1, 0, 3));
        var wall = _rig.Rig.T.Create("Wall");
        wall.Transform.Position = new Vector3(-1, 0.5f, 3);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 0.2f);
        var body = _rig.Baby.Object.AddComponent<BoxCollider>();
        body.Size = new Vector3(2, 2, 0.5f);
        Hide(baby);
        Assert.Equal(new Vector3(1, 0, 3), _rig.Baby.Transform.Position);

        _rig.Rig.T.RunSeconds(1f);
        Assert.Contains(behindWall, _game.posiblePoints);
        Assert.DoesNotContain(behindBaby, _game.posiblePoints);
    }

    [Fact]
    public void Candidate_SeenOnce_KeepsCountingAfterTheViewTurnsAway()
    {
        var baby = Point(new Vector3(-20, 0, -20));
        var p = Point(new Vector3(0, 0, 4));
        Hide(baby);
        // Only 0.1 s of sight passes before the camera turns its back, so the marker can go only
        // if the count runs on unseen.
        _rig.Rig.T.RunSeconds(0.1f);
        _cam.Rotation = MathUtil.Euler(0, 180, 0);
        _rig.Rig.T.RunSeconds(0.3f);
        Assert.DoesNotContain(p, _game.posiblePoints);
    }

    [Fact]
    public void OnlyGroupsOpenAtTheCurrentStep_GiveCandidates_AndASingleCandidateKeepsItsMarker()
    {
        var open = Point(new Vector3(0, 0, 4));
        Point(new Vector3(0, 0, 5), openDay: 1);
        Assert.Equal([open], _game.OpenPoints());

        _game.Play();
        _game.Shutted();
        Assert.Same(open, _game.babyPoint);
        // The point lies 4 m straight ahead for two seconds, far beyond the quarter second, and
        // stays because no other candidate is left.
        _rig.Rig.T.RunSeconds(2f);
        Assert.Equal([open], _game.posiblePoints);
    }

    [Fact]
    public void Play_WithNoOpenHidingPoint_IsRefused_AndTheCarpetTakesNoBaby()
    {
        Point(new Vector3(0, 0, 4), openDay: 3);
        _rig.Give("Seek");
        Assert.False(_game.IsAppropriate(_rig.Baby.item));
        _game.Play();
        Assert.False(_game.playing);
        Assert.False(_game.shutting);
        Assert.False(_rig.Baby.item!.busy);

        // A point open from day 0 turns the answer round for the same baby, so the refusal came
        // from the lack of open points.
        Point(new Vector3(0, 0, 5));
        Assert.True(_game.IsAppropriate(_rig.Baby.item));
    }
}
