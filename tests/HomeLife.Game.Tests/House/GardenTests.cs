/*
 * Checks the garden in small scenes built by hand: a can pouring over a plant, the count of grown
 * stages that leads to an ad, and the box's cycle of swelling, staying and shrinking. Each test
 * gets its own engine, puts in only the objects it needs and advances time by frames or seconds.
 * The two helpers at the end build a plant with four stages and a can tilted by a given pitch.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Ads;
using HomeLife.Game.House.Garden;
using HomeLife.Testing;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Tests.House;

public sealed class GardenTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void CanPouringOverAPlant_GrowsItOneStagePerCooldown_UpToItsLastStage()
    {
        var plant = Plant(new Vector3(0, 0, 0));
        var can = Can(new Vector3(0, 1, 0), pitch: 60f);
        int grown = 0;
        EventManager.Instance().AddListener((_, _) => grown++, EventNames.VegetableGrown);
        _t.Create("Box").AddComponent<GardenBox>();

        _t.RunSeconds(0.1f);
        Assert.Equal(1, plant.state);
        Assert.True(plant.states[1]!.ActiveSelf);
        Assert.False(plant.states[0]!.ActiveSelf);

        // The first stage came within 0.1 s. At 1.9 s in all the plant is still at stage 1 and at
        // 2.1 s it is at stage 2, which brackets the cooldown.
        _t.RunSeconds(1.8f);
        Assert.Equal(1, plant.state);
        _t.RunSeconds(0.2f);
        Assert.Equal(2, plant.state);

        // Ten more seconds leave room for several cooldowns, yet the state stops at 3, the last
        // index of four stages, and the event count shows one event per stage.
        _t.RunSeconds(10f);
        Assert.Equal(3, plant.state);
        Assert.Equal(3, grown);
        Assert.True(can.water!.ActiveSelf);
    }

    // Between 0.1 and 0.11 the water keeps whatever state it had, yet the plant is watered while above 0.1.
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(5.77f, false, true)]
    [InlineData(30f, true, true)]
    public void CanTilt_SwitchesTheWaterWithAGap_AndWatersAbove0Point1(float pitch, bool waterOn, bool waters)
    {
        // The sine of 5.77 degrees is about 0.1005, inside the gap: the plant is watered while the
        // water object stays off.
        var plant = Plant(Vector3.Zero);
        var can = Can(new Vector3(0, 1, 0), pitch);
        _t.RunFrames(2);
        Assert.Equal(waterOn, can.water!.ActiveSelf);
        Assert.Equal(waters, plant.state == 1);
    }

    [Fact]
    public void EveryTenthGrownStage_AsksForAnInterstitial()
    {
        var ads = _t.Create("Ads").AddComponent<InterstitialAds>();
        var box = _t.Create("Box").AddComponent<GardenBox>();
        ads.interstitialTimer = 1000f;
        for (int i = 0; i < 9; i++)
            box.VegetableGrown();
        // The stored key is the evidence of the request: it is absent after nine stages and
        // present after the tenth.
        Assert.False(_t.Engine.Prefs.HasKey("FirstAdWatched"));

        box.VegetableGrown();
        Assert.True(_t.Engine.Prefs.HasKey("FirstAdWatched"));
        Assert.Equal(10, box.grownVegs);
    }

    // At a high frame rate the steps toward full size fall below the float spacing; the swelling still ends.
    [Theory]
    [InlineData(60)]
    [InlineData(165)]
    public void Grow_SwellsThePlants_StaysTenSeconds_ThenShrinksBack(int fps)
    {
        float dt = 1f / fps;
        var flower = _t.Create("Flower");
        var boxObject = _t.Create("Box");
        // Kept inactive until the flower is in its list, so the box starts with it and one step
        // brings it to 0.1.
        boxObject.SetActive(false);
        var box = boxObject.AddComponent<GardenBox>();
        box.vegs.Add(flower.Transform);
        boxObject.SetActive(true);
        _t.Step();
        Assert.Equal(new Vector3(0.1f), flower.Transform.LocalScale);

        box.Grow();
        _t.RunUntil(() => box.state == GardenBox.State.stay, 30f, "the plants to reach full size", dt);
        Assert.Equal(1f, flower.Transform.LocalScale.X, 4);

        // Still staying after 9.5 s and shrinking by 10.5 s, which brackets the ten seconds at
        // either frame rate.
        _t.RunSeconds(9.5f, dt);
        Assert.Equal(GardenBox.State.stay, box.state);
        _t.RunSeconds(1f, dt);
        Assert.Equal(GardenBox.State.growdown, box.state);
        _t.RunSeconds(10f, dt);
        Assert.Equal(0.1f, flower.Transform.LocalScale.X, 3);
    }

    private Vegetable Plant(Vector3 at)
    {
        var obj = _t.Create("Plant");
        obj.Transform.Position = at;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // With the centre raised by 0.25, the trigger reaches from the plant's foot to 0.5 above
        // it, below a can held at 1.
        collider.Size = new Vector3(0.4f, 0.5f, 0.4f);
        collider.Center = new Vector3(0, 0.25f, 0);
        obj.SetActive(false);
        var plant = obj.AddComponent<Vegetable>();
        for (int i = 0; i < 4; i++)
            plant.states.Add(_t.Create("Stage" + i, obj.Transform));
        obj.SetActive(true);
        return plant;
    }

    private WateringCan Can(Vector3 at, float pitch)
    {
        var obj = _t.Create("Can");
        obj.Transform.Position = at;
        obj.Transform.Rotation = MathUtil.Euler(pitch, 0f, 0f);
        // Inactive until its spout end and water object are assigned, so the can does not start
        // without them.
        obj.SetActive(false);
        var can = obj.AddComponent<WateringCan>();
        can.end = _t.Create("End", obj.Transform).Transform;
        can.water = _t.Create("Water", obj.Transform);
        obj.SetActive(true);
        return can;
    }
}
