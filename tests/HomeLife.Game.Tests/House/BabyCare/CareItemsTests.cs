/*
 * Checks when a used diaper dirties the floor and when the diaper stack is shown, in a small scene
 * built by hand. The constructor lays a floor tagged Floor and an untagged rug; Drop lets a diaper
 * fall and gives it a second to land. Spots counts the whole scene, so each count in the first
 * test includes what earlier drops left.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Economy.Looks;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House.BabyCare;

/// <summary>The floor spots used diapers leave, and the step action that brings the diapers.</summary>
public sealed class CareItemsTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly TemplateReference _spot = new("house/items/dirt-spot");

    public CareItemsTests()
    {
        var floor = _t.Create("Floor");
        floor.Tag = "Floor";
        // Centred half a metre down with a height of 1, the box has its top at y = 0, which the
        // spot's height is checked against.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var rug = _t.Create("Rug");
        // The rug spans x from 9 to 11, so the drop at x = 10 lands on something without the Floor
        // tag.
        rug.Transform.Position = new Vector3(10f, 0.05f, 0f);
        rug.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 2f);
    }

    public void Dispose() => _t.Dispose();

    private DiaperUsed Drop(float x, bool inBin = false)
    {
        var obj = _t.Create("UsedDiaper");
        obj.Transform.Position = new Vector3(x, 0.3f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 0.04f, 0.12f);
        obj.AddComponent<RigidBody>();
        var used = obj.AddComponent<DiaperUsed>();
        used.dirtyTemplate = _spot;
        used.inBin = inBin;
        _t.RunSeconds(1f);
        return used;
    }

    private List<Dirty> Spots => _t.Engine.FindObjectsOfType<Dirty>();

    [Fact]
    public void UsedDiapers_LeaveASpotOnlyMoreThanAMetreFromTheirLiveSpots_AndNoneOffTheFloorOrInTheBin()
    {
        var first = Drop(0f);
        Assert.Single(Spots);
        Assert.True(MathF.Abs(Spots[0].Transform.Position.X) < 0.1f && MathF.Abs(Spots[0].Transform.Position.Y) < 0.05f, "where it lies");

        Drop(0.8f);
        Assert.Single(Spots);

        // A spot of another kind (the dog's) does not keep a diaper from leaving its own.
        var dogs = _t.Create("DogSpot");
        dogs.Transform.Position = new Vector3(4f, 0f, 0f);
        dogs.AddComponent<Dirty>();
        // Only 0.2 m from the dog's spot, yet it adds one: the first diaper's, the dog's and this
        // one make three.
        Drop(4.2f);
        Assert.Equal(3, Spots.Count);

        Drop(7f, inBin: true);
        Drop(10f);
        Assert.Equal(3, Spots.Count);

        // Cleaned away, the spots drop out of the list, and the diapers still lying there dirty the floor anew.
        foreach (var spot in first.dirties.ToList())
            spot!.Object.Destroy();
        // Only the dog's spot survived the cleaning, so three again means two new ones, and
        // first.dirties holds both because it also lists spots left by other diapers.
        Drop(0.5f);
        Assert.Equal(3, Spots.Count);
        Assert.Equal(2, first.dirties.Count);
        Assert.All(first.dirties, d => Assert.True(d.IsAlive()));
    }

    [Fact]
    public void ForPampers_ShowsTheDiaperStack_AndWithNoStackEndsAfterAFrame()
    {
        var babyObj = _t.Create("Baby");
        babyObj.AddComponent<Baby>();
        var looks = babyObj.AddComponent<BabySettings>();
        var step = _t.Create("Step").AddComponent<ForPampers>();

        var job = step.StartRoutine(step.Job());
        Assert.False(job.IsDone);
        _t.Step();
        Assert.True(job.IsDone);

        var holder = _t.Create("Holder");
        holder.SetActive(false);
        var stack = _t.Create("Stack", holder.Transform);
        looks.flatDiapers.Add(_t.Create("Diaper", stack.Transform).AddComponent<ShapeRenderer>());
        // No step runs before the check, so the holder, two levels above the diaper, has to be
        // active as soon as the routine starts.
        step.StartRoutine(step.Job());
        Assert.True(holder.ActiveSelf);
    }
}
