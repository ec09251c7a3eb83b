/*
 * Holds a table of component type names and the scene or template each must be found in, and
 * checks it in two ways. One test builds the place named by each row and looks for the component
 * there. The other checks that the house templates in the table are really brought in by the
 * house, through the level loader's packs or a free-play step. Both rely on Build, which reads the
 * prefix of a place to choose between loading a scene and instantiating a template.
 */
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

/// <summary>Every service that lives in a scene or in a template of the house is placed there in the shipped
/// content. Add a row when a service gets its place.</summary>
public class PlacedServicesTests
{
    /// <summary>
    /// The prefix "scenes/" is part of the value, because Build uses it to choose the way of
    /// loading and then cuts it off. The rest is the scene's name.
    /// </summary>
    private const string Splash = "scenes/Splash";
    private const string First = "scenes/FirstScene";
    /// <summary>
    /// Has a second use: the pack test builds this scene to get the level loader and its list of
    /// packs.
    /// </summary>
    private const string House = "scenes/Main9";
    /// <summary>
    /// Outside the house, like the other scene places, so its rows are checked by the placement
    /// test alone.
    /// </summary>
    private const string AdsTest = "scenes/AdsTest";
    private const string Supermarket = "scenes/Supermarket";
    /// <summary>
    /// The prefix "templates/" is cut off in Build, so this becomes the key "house/foundation".
    /// Values that go on with "house/" are also checked against the packs of the house.
    /// </summary>
    private const string HouseFoundation = "templates/house/foundation";
    /// <summary>
    /// Several types, such as Food and Plate, have a row here and another for the food template.
    /// Each row is checked by itself, so finding the type in one place does not excuse the other.
    /// </summary>
    private const string HouseRooms = "templates/house/rooms";
    private const string HouseServices = "templates/house/services";
    private const string HousePlayer = "templates/house/player";
    private const string HouseAds = "templates/house/ads";
    private const string HouseDay = "templates/house/day";
    private const string HouseDoors = "templates/house/doors";
    private const string HouseDoorMenus = "templates/house/doorMenus";
    /// <summary>
    /// Keys are compared with exact case, so this must stay all lower case while the door menus
    /// keep their capital M.
    /// </summary>
    private const string HouseWalkGraph = "templates/house/walkgraph";
    private const string HouseNeeds = "templates/house/needs";
    private const string HouseCleaning = "templates/house/cleaning";
    private const string HouseBabyCare = "templates/house/babycare";
    /// <summary>
    /// Also read by the pack test, which takes the free-play steps from this template to learn what
    /// they instantiate.
    /// </summary>
    private const string HouseSandbox = "templates/house/sandbox";
    private const string HouseGames = "templates/house/games";
    /// <summary>
    /// Wish templates lie outside "templates/house/", so the pack test passes over them and just
    /// their contents are checked.
    /// </summary>
    private const string MotherHungry = "templates/wishes/mother/motherHungry";
    private const string MotherToilet = "templates/wishes/mother/motherToilet";
    private const string MotherPep = "templates/wishes/mother/motherPep";
    private const string HouseFamily = "templates/house/family";
    /// <summary>
    /// Starts with "templates/house/" although a step brings the dog in, and this is why the pack
    /// test has to accept the steps' templates as well as the packs.
    /// </summary>
    private const string DogStep = "templates/house/steps/dog";
    private const string DogFeed = "templates/wishes/dog/feed";
    private const string DogClean = "templates/wishes/dog/clean";
    private const string HouseFood = "templates/house/food";
    /// <summary>
    /// Like the wishes, the guest lies outside the house folder and is not looked for among the
    /// packs.
    /// </summary>
    private const string Guest = "templates/characters/guest";
    private const string GuestCake = "templates/wishes/guest/cake";
    private const string GuestConversation = "templates/wishes/guest/conversation";

    /// <summary>
    /// Each row is a type's plain name, without namespace, and the place that must hold it. A type
    /// that lives in two places gets two rows, as NeedDriver does for the player and the needs.
    /// Being strings, the names are not checked by the compiler, so renaming a component class
    /// means changing its row too.
    /// </summary>
    public static TheoryData<string, string> Placements() => new()
    {
        // Start-up.
        { "BrindlecoveLogoScript", Splash },
        { "FirstScene", First },
        { "LoadingMenu", First },
        { "CloudAnalyticsInit", First },
        { "SocialSdkInit", First },
        { "AdsController", First },
        { "AdsSettings", First },
        { "MediationAdsProvider", First },
        { "OwnAdsProvider", First },
        { "MetricsStartUp", First },
        { "TarnwickKitStartUp", First },
        { "SessionTimeTracker", First },
        { "SendRevenueData", First },
        // The house and its packs.
        { "LevelLoader", House },
        { "LoadingMenu", House },
        { "SceneUpdateService", HouseFoundation },
        { "SFXPlayer", HouseFoundation },
        { "SFXLibrary", HouseFoundation },
        { "MainTheme", HouseFoundation },
        { "LightmapsManager", HouseFoundation },
        { "OcclusionVolume", HouseRooms },
        { "GameController", HouseDay },
        { "InterfaceStartGame", HouseDay },
        { "DailyTasks", HouseServices },
        // The login calendar, the tasks panel's trips and frame, the look offers, and the boosters of a played day.
        { "DailyRewards", HouseServices },
        { "DailyRewardUI", HouseServices },
        { "DailyTrips", HouseServices },
        { "DTManager", HouseServices },
        { "ItemsPackOffer", HouseServices },
        { "BuyItemMenu", HouseServices },
        { "DisplayWalletAmount", HouseServices },
        { "Booster", HouseDay },
        { "BoosterUI", HouseDay },
        { "BoostersPanel", HouseDay },
        { "MenuQueue", HouseServices },
        { "NotificationManager", HouseServices },
        { "RateUs", HouseServices },
        { "Rate", HouseServices },
        { "RateMethod1", HouseServices },
        { "RateMethod2", HouseServices },
        { "RateMethod3", HouseServices },
        { "RateMethod4", HouseServices },
        { "RateMethod5", HouseServices },
        { "PatchNote", HouseServices },
        { "PatchNoteHelper", HouseServices },
        { "OcclusionManager", HouseServices },
        { "QualityManager", HouseServices },
        { "Settings", HouseServices },
        { "OpenWorldCanvas", HouseServices },
        { "InputManager", HousePlayer },
        { "SwipeLook", HousePlayer },
        { "Joystick2", HousePlayer },
        { "ResetJoysticks", HousePlayer },
        { "Clicker", HousePlayer },
        { "FPSCharacterController", HousePlayer },
        { "PlayerController", HousePlayer },
        { "AbilityInterfaceSearcher", HousePlayer },
        { "CameraController", HousePlayer },
        { "Blinker", HousePlayer },
        { "DoorsSettings", HouseDoors },
        { "InteractableDoor", HouseDoors },
        { "OpenDoorTrigger", HouseDoors },
        { "RoomName", HouseDoors },
        { "DoorKey", HouseDoors },
        { "NewDoorMenu", HouseDoorMenus },
        { "NavigationMesh", HouseWalkGraph },
        { "PointOfInterest", HouseWalkGraph },
        { "Table", HouseRooms },
        // The baby, in the baby's room, and the mother's lift.
        { "Baby", HouseRooms },
        { "BabyFace", HouseRooms },
        { "Censor", HouseRooms },
        { "RagdollHelper", HouseRooms },
        { "BabyRagdoll", HouseRooms },
        { "InterfaceTakeBaby", HouseRooms },
        { "BabyTaker", HousePlayer },
        // Baby care: the kitchen's kettle, bottles, teats and formula, the seats and the care items.
        { "Milkpot", HouseBabyCare },
        { "PourStream", HouseBabyCare },
        { "BabyBottle", HouseBabyCare },
        { "BottlePacifier", HouseBabyCare },
        { "BabyFood", HouseBabyCare },
        { "BabyChair", HouseBabyCare },
        { "BabySitPoint", HouseBabyCare },
        { "BabyCarriege", HouseBabyCare },
        { "BabyPowder", HouseBabyCare },
        { "Loofah", HouseBabyCare },
        { "Cot", HouseRooms },
        { "Bath", HouseRooms },
        { "WaterLevel", HouseRooms },
        { "ChangingTable", HouseRooms },
        { "Diaper", HouseRooms },
        { "DiaperUsed", HouseRooms },
        { "ForPampers", HouseSandbox },
        { "InterstitialAds", HouseAds },
        { "RestMenu", HouseAds },
        { "NoAdsState", HouseAds },
        { "ConversionValueTracker", HouseAds },
        { "BannerBG", HouseAds },
        { "AgeSettings", HouseAds },
        // The needs: the mother's own, the warmth of the house and its effects, the markers and the wishes.
        { "NeedForHygien", HousePlayer },
        { "MomStress", HousePlayer },
        { "NeedDriver", HousePlayer },
        { "FrozenFloor", HousePlayer },
        { "Shaker", HousePlayer },
        { "NeedForFire", HouseNeeds },
        { "NeedDriver", HouseNeeds },
        { "NeedMarkers", HouseNeeds },
        { "ProgressBar", HouseNeeds },
        { "MotherHungryWish", MotherHungry },
        { "MomHungry", MotherHungry },
        { "MotherPeeWish", MotherToilet },
        { "NeedForPee", MotherToilet },
        { "MotherPepWish", MotherPep },
        { "MomPep", MotherPep },
        { "BabyMood", HouseRooms },
        // The family and what their wishes need.
        { "Daughter", HouseFamily },
        { "DaughterMood", HouseFamily },
        { "Husband", HouseFamily },
        { "FamilyFace", HouseFamily },
        { "IKControl", HouseFamily },
        { "DoorOpener", HouseFamily },
        { "Teapot", HouseFamily },
        { "BoiledWater", HouseFamily },
        { "CoffeeCup", HouseFamily },
        { "Coffee", HouseFamily },
        { "CoffeeBag", HouseFamily },
        { "Hairbrush", HouseFamily },
        { "WishPoint", HouseFamily },
        { "DaughterHairWish", "templates/wishes/family/daughterHair" },
        { "DaughterHairChecker", "templates/wishes/family/daughterHair" },
        { "DaughterMilkWish", "templates/wishes/family/daughterMilk" },
        { "DaughterMilkChecker", "templates/wishes/family/daughterMilk" },
        { "DaughterVegWish", "templates/wishes/family/daughterVeg" },
        { "HusbandCoffeeWish", "templates/wishes/family/husbandCoffee" },
        { "HusbandCoffeeChecker", "templates/wishes/family/husbandCoffee" },
        { "HusbandBallWish", "templates/wishes/family/husbandBall" },
        { "HusbandBallChecker", "templates/wishes/family/husbandBall" },
        { "DaughterCleanWish", HouseCleaning },
        { "HusbandCleanWish", HouseCleaning },
        // The looks shop's chests, VIP state and walk-through, and its marks on the house's shop button.
        { "LootboxController", HouseServices },
        { "LootBox", HouseServices },
        { "VIPAccess", HouseServices },
        { "ShopTutorial", HouseServices },
        { "OpenShopLootboxPanel", HouseServices },
        { "ShopExclamation", HouseServices },
        // Dirt and cleaning.
        { "Washbasin", HouseRooms },
        { "Water", HouseRooms },
        { "WaterMist", HouseRooms },
        { "Vacuum", HouseCleaning },
        { "TrashBin", HouseCleaning },
        { "Dirty", HouseCleaning },
        { "CleanHelp", HouseCleaning },
        { "Furs", DogStep },
        { "Basket", HouseCleaning },
        { "DirtyScript", HouseRooms },
        // The dog, brought by a step of free play, and its wishes.
        { "Dog", DogStep },
        { "QuadrupedFigure", DogStep },
        { "DogMood", DogStep },
        { "DogDish", DogStep },
        { "DogFood", DogStep },
        { "DogCarpet", DogStep },
        { "DogTasksController", DogStep },
        { "DogFeedWish", DogFeed },
        { "DogCleanWish", DogClean },
        // Food, dishes and the toilet; the guest, who comes with her step, and her wishes.
        { "Food", HouseRooms },
        { "Food", HouseFood },
        { "MainDish", HouseFood },
        { "Feeder", HouseFood },
        { "Plate", HouseRooms },
        { "Plate", HouseFood },
        { "Splinters", HouseFood },
        { "Dirty", HouseFood },
        { "Mouth", HousePlayer },
        { "Toilet", HouseRooms },
        { "DiningChair", HouseRooms },
        { "Guest", Guest },
        { "GuestMood", Guest },
        { "GuestTasksController", Guest },
        { "GuestCakeWish", GuestCake },
        { "GuestConversationWish", GuestConversation },
        // The baby's games and the leisure objects.
        { "Slide", HouseGames },
        { "Swing", HouseGames },
        { "ToyHorse", HouseGames },
        { "Trampoline", HouseGames },
        { "Toy", HouseGames },
        { "ToyPlace", HouseGames },
        { "ToyShuffler", HouseGames },
        { "DVDDisc", HouseGames },
        { "DVDPlayer", HouseGames },
        { "BabySitPoint", HouseGames },
        { "SimonGame", HouseGames },
        { "SimonButton", HouseGames },
        { "HideAndSeekGame", HouseGames },
        { "TutorialManager", HouseGames },
        { "BBBall", HouseGames },
        { "Hoop", HouseGames },
        { "TriggerRelay", HouseGames },
        { "PaperPlane", HouseGames },
        { "BoomBox", HouseGames },
        // The store trip: its state with the house, the travel menu on the house canvas, the rest in the store.
        { "Store", HouseSandbox },
        { "ExitHomeMenu", HouseServices },
        { "CardTravel", HouseServices },
        { "StoreUI", Supermarket },
        { "ToBuyList", Supermarket },
        { "ToBuyLine", Supermarket },
        { "StorageMark", Supermarket },
        { "StoreTrolley", Supermarket },
        { "StoreExit", Supermarket },
        { "Turniquet", Supermarket },
        { "StoreItem", Supermarket },
        // The ad kit's own test scene.
        { "CheckForAd", AdsTest },
        { "BannerTester", AdsTest },
        { "ConversionPostBack", AdsTest },
        { "VestrigoDownloader", AdsTest },
        { "VestrigoLogger", AdsTest },
    };

    /// <summary>
    /// Each row runs as its own case, so a failure names the one service and place that don't
    /// agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Service_IsPlacedWhereItLives(string type, string where)
    {
        // A new engine for each row keeps components built for one place from being found in
        // another.
        using var t = new TestEngine();
        var placed = Build(t, where);

        // Compares the name of the exact runtime type, so a subclass does not stand in for the
        // type in the row. One match is enough and further copies are allowed. Switched-off
        // components count too, because Build includes them.
        Assert.Contains(placed, c => c.GetType().Name == type);
    }

    /// <summary>
    /// Complements the placement test: a template may hold the right component and still never
    /// reach the house if nothing lists it. The check runs one way, so a pack without a row in the
    /// table is not reported.
    /// </summary>
    [Fact]
    public void EveryHouseTemplateOfTheTable_IsAPackOfTheHouse_OrMadeByAStepOfFreePlay()
    {
        using var t = new TestEngine();
        // Exactly one level loader is expected in the house scene. With none there would be no
        // packs to read, and with two it would be unclear whose packs count.
        var loader = Assert.Single(Build(t, House).OfType<LevelLoader>());
        // Flattens the packs into one list of keys. These are compared as they stand with the
        // table's places, so they carry the "templates/" prefix themselves.
        var packs = loader.packs.SelectMany(p => p.templates).Select(r => r.Key).ToList();
        // The keys held by the steps lack the prefix, so it is added here: "house/steps/dog"
        // becomes "templates/house/steps/dog", the form the table uses. This second build uses the
        // same engine, but its result holds just what lies under its own holder, so the house
        // scene does not mix in.
        packs.AddRange(Build(t, HouseSandbox).OfType<SandboxStepSettings>()
            .SelectMany(step => step.toInstantiate).Select(r => "templates/" + r!.Key));
        // The second value of a row is the place. Many rows share one, so Distinct leaves a single
        // check per template, and scenes, wishes and characters drop out by their prefix.
        var houseTemplates = Placements().Select(row => (string)row[1]).Where(w => w.StartsWith("templates/house/", StringComparison.Ordinal)).Distinct();

        // Assert.All goes through the whole list before it fails, so one run names each template
        // that is missing.
        Assert.All(houseTemplates, key => Assert.Contains(key, packs));
    }

    // The components of a scene, or of a template placed under a switched-off parent (so none of them runs).
    private static List<Component> Build(TestEngine t, string where)
    {
        // Neither branch steps the engine after building, since the callers look at which
        // components exist and not at what they do.
        var engine = t.Engine;
        engine.Scenes.ReadBuildOrder();
        // Anything without this prefix is taken to be a template, so a new place must start with
        // "scenes/" or "templates/".
        if (where.StartsWith("scenes/", StringComparison.Ordinal))
        {
            // Drops the seven characters of the prefix: "scenes/Main9" becomes "Main9", which
            // serves both to find the file and to name the scene.
            var name = where["scenes/".Length..];
            var document = engine.Scenes.Loader!.ReadScene(engine.Content!.ScenePath(name));
            // Must come before BuildScene, which puts the objects into the active scene.
            engine.Scenes.CreateEmptyScene(name);
            engine.Scenes.Loader.BuildScene(document, engine.Scenes.ActiveScene);
            // Searches the whole engine, which is enough because a scene is built first in each
            // test here. Inactive objects are included, since menus and the like may start
            // switched off.
            return engine.FindObjectsOfType<Component>(includeInactive: true);
        }
        var holder = t.Create("Holder");
        // Has to happen before the template is instantiated. Switching the holder off afterwards
        // would give the new components a moment in an active hierarchy, where they could start up
        // without the rest of the house.
        holder.SetActive(false);
        // Cuts the ten characters of "templates/", because Instantiate takes the key relative to
        // the templates folder, as in "house/rooms".
        engine.Templates().Instantiate(where["templates/".Length..], holder.Transform);
        // The holder is off, so everything under it counts as inactive and a search without this
        // flag would miss the components. Searching from the holder also keeps out whatever else
        // the engine holds.
        return holder.GetComponentsInChildren<Component>(includeInactive: true);
    }
}
