using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.FreePlay;
using VestrigoTools.Common;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House;

/// <summary>
/// A trigger zone around the places where dirt is made: a fresh spot in it sends the daughter or the husband (one
/// that is free, chosen by a coin flip) to fetch the vacuum cleaner, unless the player holds it or an earlier clean
/// wish still lives.
/// </summary>
public sealed class CleanHelp : Component
{
    private const string Daughter = "Daughter";
    private const string Husband = "Husband";

    /// <summary>The daughter's clean wish template (an <see cref="ICleanWish"/>).</summary>
    [SceneField]
    public Wish? daughterWish;

    /// <summary>The husband's clean wish template (an <see cref="ICleanWish"/>).</summary>
    [SceneField]
    public Wish? husbandWish;

    /// <summary>The vacuum cleaner; found on first use when not given.</summary>
    [SceneField]
    public Item? vacuum;

    /// <summary>The clean wish this zone gave last.</summary>
    public Wish? currWish;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!vacuum.IsAlive())
            vacuum = Engine.FindObjectOfType<Vacuum>()?.GetComponent<Item>();
        if (!vacuum.IsAlive() || vacuum.inHands || currWish.IsAlive())
            return;
        var spot = other.IsAlive() ? other.GetComponent<Dirty>() : null;
        if (spot is null)
            return;
        if (daughterWish is ICleanWish daughterClean)
            daughterClean.dirt = spot;
        if (husbandWish is ICleanWish husbandClean)
            husbandClean.dirt = spot;

        var sandbox = MonoSingleton<SandboxController>.Instance();
        if (sandbox is null)
            return;
        if (Engine.Random.Range(0, 2) == 0 && IsFree(sandbox, Daughter, daughterWish))
            currWish = sandbox.WishForCharacter(Daughter, daughterWish, true);
        else if (IsFree(sandbox, Husband, husbandWish))
            currWish = sandbox.WishForCharacter(Husband, husbandWish, true);
        else if (IsFree(sandbox, Daughter, daughterWish))
            currWish = sandbox.WishForCharacter(Daughter, daughterWish, true);
    }

    // A character without a template of her clean wish is never free for it.
    private bool IsFree(SandboxController sandbox, string character, Wish? template)
    {
        EventManager.Instance().TriggerEvent(EventNames.DirtyEnter);
        var wish = sandbox.CurrentWish(character);
        MyDebug.LogStatus("Curr wish " + wish);
        return template.IsAlive() && (wish is null || wish.done);
    }
}
