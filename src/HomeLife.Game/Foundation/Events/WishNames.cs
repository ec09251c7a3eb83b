namespace HomeLife.Game.Foundation.Events;

/// <summary>
/// The event names of the wishes (a wish template's <c>eventName</c>): the request a "WishDone" report names, and
/// what free play maps to a daily-task counter. The content lint checks every wish template against them.
/// </summary>
public static class WishNames
{
    public const string Toy = "Toy";
    public const string Sleep = "Sleep";
    public const string Bottle = "Bottle";
    public const string Horse = "Horse";
    public const string Swing = "Swing";
    public const string Carriage = "Carriage";
    public const string Cartoons = "Cartoons";
    public const string Pacifier = "Pacifier";
    public const string Bath = "Bath";
    public const string Seek = "Seek";
    public const string Trampoline = "Trampoline";
    public const string Simon = "Simon";
    public const string Slide = "Slide";
    public const string Pampers = "Pampers";
    public const string DaughterHair = "DaughterHair";
    public const string DaughterMilk = "DaughterMilk";
    public const string DaughterVeg = "DaughterVeg";
    public const string DaughterClean = "DaughterClean";
    public const string HusbandBall = "HusbandBall";
    public const string HusbandCoffee = "HusbandCoffee";
    public const string HusbandClean = "HusbandClean";
    public const string CleanDog = "CleanDog";
    public const string FeedDog = "FeedDog";
    public const string GuestCake = "GuestCake";
    public const string Conversation = "Conversation";
    public const string MotherHungry = "MotherHungry";
    public const string MotherToilet = "MotherToilet";
    public const string MotherPep = "MotherPep";

    private static readonly Lazy<IReadOnlySet<string>> s_all = new(() => EventNames.ConstantsOf(typeof(WishNames)));

    /// <summary>Every name above.</summary>
    public static IReadOnlySet<string> All => s_all.Value;
}
