namespace HomeLife.Game.Foundation.Events;

/// <summary>
/// The daily-task counters: bus events without payload, all beginning with "task", that the daily tasks and trips
/// count. A satisfied wish also counts <see cref="CharacterWish"/> of its character, a name composed at run time.
/// </summary>
public static class TaskNames
{
    public const string Toy = "taskToy";
    public const string Sleep = "taskSleep";
    public const string MilkBottle = "taskMilkBottle";
    public const string Horse = "taskHorse";
    public const string Swing = "taskSwing";
    public const string Carriage = "taskCarriage";
    public const string Cartoons = "taskCartoons";
    public const string Pacifier = "taskPacifier";
    public const string Wash = "taskWash";
    public const string HNS = "taskHNS";
    public const string Trampoline = "taskTrampoline";
    public const string Simon = "taskSimon";
    public const string Slide = "taskSlide";
    public const string Hairbrush = "taskHairbrush";
    public const string Milk = "taskMilk";
    public const string Veg = "taskVeg";
    public const string BasketBall = "taskBasketBall";
    public const string Coffee = "taskCoffee";
    public const string DogSleep = "taskDogSleep";
    public const string DogFeed = "taskDogFeed";
    public const string Cake = "taskCake";
    public const string Conversation = "taskConversation";
    public const string Hungry = "taskHungry";
    public const string Toilet = "taskToilet";
    public const string Pep = "taskPep";
    public const string ToiletFail = "taskToiletFail";
    public const string PepFail = "taskPepFail";
    public const string BabyHands = "taskBabyHands";
    public const string BabyWalk = "taskBabyWalk";
    public const string Throw = "taskThrow";
    public const string BabyChair = "taskBabyChair";
    public const string BabyHappy = "taskBabyHappy";
    public const string CarriageToy = "taskCarriageToy";
    public const string BoomBox = "taskBoomBox";
    public const string Vacuum = "taskVacuum";
    public const string DogClean = "taskDogClean";
    public const string DiaperBall = "taskDiaperBall";
    public const string FastHNS = "taskFastHNS";
    public const string Booster = "taskBooster";
    public const string NoTears = "taskNoTears";
    public const string BabyChange = "taskBabyChange";
    public const string WatchAd = "taskWatchAd";

    private const string CharacterWishPrefix = "task";
    private const string CharacterWishSuffix = "Wish";

    /// <summary>The characters whose satisfied wishes count <see cref="CharacterWish"/>.</summary>
    public static IReadOnlyList<string> WishCharacters { get; } = ["Baby", "Mother", "Daughter", "Husband", "Dog", "Guest"];

    private static readonly Lazy<IReadOnlySet<string>> s_all = new(() => EventNames.ConstantsOf(typeof(TaskNames)));

    /// <summary>Every fixed name above (the composed names are not listed).</summary>
    public static IReadOnlySet<string> All => s_all.Value;

    /// <summary>"task" + character + "Wish": counted for every satisfied wish of <paramref name="character"/>.</summary>
    public static string CharacterWish(string character) => CharacterWishPrefix + character + CharacterWishSuffix;

    /// <summary>Whether <paramref name="name"/> has the composed form <see cref="CharacterWish"/> of a character
    /// in <see cref="WishCharacters"/>.</summary>
    public static bool IsCharacterWish(string name) =>
        name.Length > CharacterWishPrefix.Length + CharacterWishSuffix.Length
        && name.StartsWith(CharacterWishPrefix, StringComparison.Ordinal)
        && name.EndsWith(CharacterWishSuffix, StringComparison.Ordinal)
        && WishCharacters.Contains(name[CharacterWishPrefix.Length..^CharacterWishSuffix.Length]);

    /// <summary>Whether <paramref name="name"/> is a counter the game raises: a fixed name or a composed one.</summary>
    public static bool IsKnown(string name) => All.Contains(name) || IsCharacterWish(name);
}
