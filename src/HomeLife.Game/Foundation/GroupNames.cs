namespace HomeLife.Game.Foundation;

/// <summary>
/// The names of the interface groups the game switches (<see cref="Groups"/>); content puts objects into them with
/// <see cref="GroupsPart"/>, and the content lint checks those names against these.
/// </summary>
public static class GroupNames
{
    /// <summary>Hidden while the shop is open.</summary>
    public const string HideInShop = "HideInShop";

    /// <summary>Hidden once the VIP access is granted.</summary>
    public const string VIPToHide = "VIPToHide";

    /// <summary>Shown once the VIP access is granted.</summary>
    public const string VIPToShow = "VIPToShow";

    /// <summary>Hidden in the no-ads state.</summary>
    public const string NoAdsToHide = "NoAdsToHide";

    /// <summary>Shown in the no-ads state.</summary>
    public const string NoAdsToShow = "NoAdsToShow";

    /// <summary>The played day's skip button.</summary>
    public const string BtnSkip = "BtnSkip";

    /// <summary>The played day's main need bar.</summary>
    public const string MainNeedBar = "MainNeedBar";

    /// <summary>The canvases hidden when a played day ends.</summary>
    public const string Canvases = "Canvases";

    /// <summary>The throw button of the hands.</summary>
    public const string ButtonThrow = "Button Throw";

    /// <summary>The put-down button of the hands.</summary>
    public const string ButtonPut = "Button Put";

    /// <summary>The act button of the hands.</summary>
    public const string ButtonAct = "Button Act";

    /// <summary>The aiming mark at the centre of the view, where a click hands over the held item.</summary>
    public const string AimMark = "AimMark";

    /// <summary>The lessons' pointing finger.</summary>
    public const string Finger = "Finger";

    /// <summary>The lessons' long finger.</summary>
    public const string LongFinger = "LongFinger";

    /// <summary>The lessons' hint to tilt the cup and drink.</summary>
    public const string SwipeFinger = "SwipeFinger";

    /// <summary>The kitchen tap; the lessons take its first object, whose parent holds the water.</summary>
    public const string KitchenWaterTap = "KitchenWaterTap";

    /// <summary>The shop button and the crystals, hidden during the first lesson.</summary>
    public const string ShopAndCrystals = "ShopAndCrystals";

    /// <summary>The home buttons, hidden during the first lesson.</summary>
    public const string FirstLaunchTutor = "FirstLaunchTutor";

    /// <summary>The first lesson's hint to look around.</summary>
    public const string LookAroundHint = "LookAroundHint";

    /// <summary>The first lesson's hint to walk.</summary>
    public const string JoystickHint = "JoystickHint";

    /// <summary>The first lesson's hint to turn while walking.</summary>
    public const string Rotator = "Rotator";

    /// <summary>The returning player's start hint.</summary>
    public const string StartHint = "StartHint";

    /// <summary>The returning player's hint at the shop.</summary>
    public const string ShopHint = "ShopHint";

    /// <summary>The house telephone, which a lesson marks.</summary>
    public const string Telephone = "Telephone";

    private static readonly Lazy<IReadOnlySet<string>> s_all = new(() => Events.EventNames.ConstantsOf(typeof(GroupNames)));

    /// <summary>Every name above.</summary>
    public static IReadOnlySet<string> All => s_all.Value;
}
