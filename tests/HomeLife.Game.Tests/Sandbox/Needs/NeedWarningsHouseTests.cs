/*
 * Runs the needs inside the loaded house, because the warning's label and place on the screen come
 * from its scene. The constructor loads the house and waits until it has started. Each test then
 * empties one need by its own route, lets frames pass and hands the need to AssertWarningShown,
 * which checks text and position.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters.MotherWishes;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.Needs;

/// <summary>The mother's needs warn on screen when they run out: her hunger, her hygiene and her calm each show
/// their own red warning.</summary>
public sealed class NeedWarningsHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public NeedWarningsHouseTests()
    {
        HouseStart.Load(_t);
        _t.RunUntil(() => GameState.Instance()?.started == true, 10f, "the house to start");
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void HerHandsDirtied_ToNothing_ShowTheHygieneWarning_UntilSheWashes()
    {
        var hygiene = _t.Engine.FindObjectOfType<NeedForHygien>()!;
        // One over the speed is the time a full level takes to drain, so this empties the need
        // whatever speed the scene sets.
        hygiene.AddDirty(1f / hygiene.speed);
        _t.RunFrames(2);
        var red = AssertWarningShown(hygiene.Transform, "needRedHygiene");

        hygiene.level = 0.5f;
        _t.Step();
        Assert.False(red.ActiveSelf, "washed, the warning goes");
    }

    [Fact]
    public void HerCalm_WornDown_ShowsTheStressWarning_ApartFromTheHygienesOwn()
    {
        var stress = _t.Engine.FindObjectOfType<MomStress>()!;
        // Just above zero, so the next wish the house gives by itself is enough to empty it; the
        // wait allows for that wish to come.
        stress.level = 0.001f;
        _t.RunUntil(() => stress.level <= 0f, 120f, "a new wish to wear her calm out");
        _t.RunFrames(2);

        AssertWarningShown(stress.Transform, "needRedStress");
        Assert.False(_t.Engine.FindObjectOfType<NeedForHygien>()!.Transform.Find(Need.RedWarningName)!.Object.ActiveSelf);
    }

    [Fact]
    public void TheHungerOfHerWish_RunOut_ShowsTheHungerWarning()
    {
        // The hunger her wish copies; run out outside a wish, which would end with it.
        var sb = SandboxController.Instance()!;
        var template = (MotherWish)sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "MotherHungry")!;
        var copy = _t.Engine.Instantiate(template.need!.Object, null);
        copy.SetActive(true);
        var hunger = copy.GetComponent<MomHungry>()!;
        // A running meal pause would hold the level, so the timer is cleared first. The test then
        // calls OnUpdate itself to have the empty level noticed.
        hunger.hungryTimer = 0f;
        hunger.level = 0f;
        hunger.OnUpdate();
        _t.Step();

        AssertWarningShown(hunger.Transform, "needRedHunger");
    }

    /// <summary>
    /// Returns the warning object so that a caller can check later that it goes away.
    /// </summary>
    private SceneObject AssertWarningShown(Transform need, string key)
    {
        var red = need.Find(Need.RedWarningName)!.Object;
        Assert.True(red.ActiveInHierarchy, "the warning shows");
        var label = red.Transform.Find("Badge/Label")!.Object.GetComponent<Text>()!;
        Assert.Equal(Localizer.GetString(key), label.Content);
        // Without this, a missing text could match an equally empty label.
        Assert.NotEqual(string.Empty, label.Content);
        var rect = ((RectTransform)label.Transform).GetScreenRect()!.Value;
        // The screen is 1280 by 720 with y growing upwards, so 360 to 720 is its upper half.
        Assert.True(rect.XMin >= 0 && rect.XMax <= 1280 && rect.YMin >= 360 && rect.YMax <= 720, $"at the top of the screen ({rect})");
        Assert.InRange(rect.Center.X, 639f, 641f);
        Assert.True(rect.Width > 300f && rect.Height > 40f, $"readable ({rect})");
        return red;
    }
}
