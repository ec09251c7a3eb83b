/*
 * Drives the whole house headless to check that brushing works at every distance where the hint is
 * shown. Each theory case loads the house anew, gives the daughter her hair wish, waits until she
 * wants it, and has the mother take the brush. It then places the mother at the tested distance,
 * checks the hint first, and taps once, so a failure tells a missing hint from a tap that did not
 * reach.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>A tap reaches as far as the hint shows: wherever the daughter's name is on screen with the brush in
/// hand, a tap brushes her hair.</summary>
public sealed class DaughterBrushReachHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public DaughterBrushReachHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    private Daughter Daughter => _t.Engine.FindObjectOfType<Daughter>()!;

    [Theory]
    [InlineData(1.4f)]
    [InlineData(2.3f)]
    [InlineData(2.6f)]
    [InlineData(3.4f)]
    [InlineData(4.2f)]
    public void TheBrush_TappedOnTheDaughter_FromAnyDistanceTheHintShows_BrushesHerHair(float distance)
    {
        var wish = Give("Daughter", "DaughterHair");
        _t.RunUntil(() => Daughter.wishState == Daughter.WishState.WantHair, 20f, "the daughter seated at her spot");
        var brush = _t.Engine.FindObjectOfType<Hairbrush>()!;
        HouseSteps.StandBefore(_t, brush.Transform, new Vector3(-5.2f, 0f, 9.7f));
        HouseSteps.Press(_t, Key.E);
        // The held item and the brush are different components, so their scene objects are
        // compared; waiting for taking to end keeps the later tap from falling into the pick-up.
        _t.RunUntil(() => ReferenceEquals(PlayerController.instance!.currentItem?.Object, brush.Object) && !PlayerController.instance.taking,
            3f, "the brush in her hands");

        var head = Daughter.Transform.Find("Head")!;
        // Across her room's diagonal, the longest clear view of her.
        var away = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // The distance runs from the daughter's root while the mother looks at the head: 3.4 along
        // the unit diagonal is about 2.4 on X and on Z.
        HouseSteps.StandBefore(_t, head, Daughter.Transform.Position + away * distance);
        var searcher = AbilityInterfaceSearcher.Instance()!;
        Assert.True(searcher.foundInterfaces.Any(i => i.Transform.IsChildOf(Daughter.Transform)), "the hint names her");
        Assert.NotEqual(string.Empty, searcher.lblInfo.value!.Content);

        HouseSteps.Tap(_t);
        _t.RunUntil(() => wish.done, 6f, $"the hair brushed from {distance} m");
    }

    private Wish Give(string character, string eventName)
    {
        _t.RunUntil(() => SandboxController.Instance()?.activeWishes.ContainsKey(character) == true, 30f, character + "'s wish slot");
        // The template is the inactive wish; a live one of the same name is passed over.
        var template = _t.Engine.FindObjectsOfType<Wish>(includeInactive: true)
            .First(w => w.character == character && w.eventName == eventName && !w.Object.ActiveInHierarchy);
        return SandboxController.Instance()!.WishForCharacter(character, template, false)!;
    }
}
