using System.Reflection;

namespace HomeLife.Game.Foundation.Events;

/// <summary>
/// The names of the events of the game's bus, in one place: raisers, listeners and scene data use these, and the
/// content lint checks every name written in content against them. The texts are the game's own, odd spellings
/// included; the daily-task counters are in <see cref="TaskNames"/>.
/// </summary>
public static class EventNames
{
    /// <summary>An item entered the mother's hands; payload: the item.</summary>
    public const string ItemTaked = "ItemTaked";

    /// <summary>An item left the mother's hands; payload: the item.</summary>
    public const string ItemDroped = "ItemDroped";

    /// <summary>The player applied the held item; payload: <see cref="ItemAppliedEvent"/>.</summary>
    public const string ItemApplied = "ItemApplied";

    /// <summary>A wish started; payload: the wish.</summary>
    public const string NewWish = "NewWish";

    /// <summary>A wish was given, right after <see cref="NewWish"/>; payload: the wish.</summary>
    public const string WishScheduled = "WishScheduled";

    /// <summary>An unfinished wish is being replaced; payload: the wish.</summary>
    public const string DestroyWish = "DestroyWish";

    /// <summary>A request was met or failed; payload: <see cref="HomeLife.Game.Sandbox.Wishes.WishDoneEvent"/>.</summary>
    public const string WishDone = "WishDone";

    /// <summary>Free play found a wish met; payload: the wish.</summary>
    public const string WishSatisfied = "WishSatisfied";

    /// <summary>Free play found a wish failed; payload: the wish.</summary>
    public const string WishUnSatisfied = "WishUnSatisfied";

    /// <summary>One of the baby's wishes was met; payload: the wish.</summary>
    public const string BabyWishSatisfied = "BabyWishSatisfied";

    /// <summary>One of the baby's wishes failed; payload: the wish.</summary>
    public const string BabyWishUnSatisfied = "BabyWishUnSatisfied";

    /// <summary>The player starts taking the baby up, before <see cref="ItemTaked"/>.</summary>
    public const string BabyAboutToTake = "BabyAboutToTake";

    /// <summary>Free play showed the gift of a progression step.</summary>
    public const string MotherGift = "MotherGift";

    /// <summary>The last step of the house start.</summary>
    public const string GameStarted = "GameStarted";

    /// <summary>A garden bed's vegetable has grown.</summary>
    public const string VegetableGrown = "VegetableGrown";

    /// <summary>A bottle became ready; payload: the bottle.</summary>
    public const string BottleReady = "BottleReady";

    /// <summary>The baby was seated in the high chair.</summary>
    public const string BabyChair = "BabyChair";

    /// <summary>The baby was put in the bath.</summary>
    public const string BabyBath = "BabyBath";

    /// <summary>The baby was laid on the changing table.</summary>
    public const string ChangingTable = "ChangingTable";

    /// <summary>A used diaper went into a bin; payload: <see cref="HomeLife.Game.House.PampersInTrashbinEvent"/>.</summary>
    public const string PampersInTrashbin = "PampersInTrashbin";

    /// <summary>A dirt spot the family helps with appeared.</summary>
    public const string DirtyEnter = "DirtyEnter";

    /// <summary>A food is being eaten; payload: the food.</summary>
    public const string Eating = "Eating";

    /// <summary>A wish card's task is done: the bubbles hide their labels.</summary>
    public const string TaskCompleted = "TaskCompleted";

    /// <summary>Shows the home's exit (travel) menu; raised by scene data.</summary>
    public const string OnExitHome = "OnExitHome";

    /// <summary>The named signal (not a bus event) sent on every scene load while an updater lives.</summary>
    public const string OnGameWasReload = "OnGameWasReload";

    private static readonly Lazy<IReadOnlySet<string>> s_all = new(() => ConstantsOf(typeof(EventNames)));

    /// <summary>Every name above.</summary>
    public static IReadOnlySet<string> All => s_all.Value;

    /// <summary>Whether <paramref name="name"/> is a bus event the game knows: one above or a daily-task counter.</summary>
    public static bool IsKnown(string name) => All.Contains(name) || TaskNames.IsKnown(name);

    internal static IReadOnlySet<string> ConstantsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(static f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(static f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);
}
