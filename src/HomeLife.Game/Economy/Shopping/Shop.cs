using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The looks shop. Its catalogue is the scene's panels of pages of <see cref="ShopItem"/>s, numbered when the shop
/// is created; what the player owns and wears is kept in the preferences store, and the worn looks are put on the
/// rigs again at every start. Its screen shows a panel's pages as a grid of slots, tries locked looks on the preview
/// models, wears owned ones and sells looks for crystals.
/// </summary>
public sealed partial class Shop : MonoSingleton<Shop>, IInitable
{
    /// <summary>Sort key of the house's second start-up phase (which has nothing to do for the shop).</summary>
    [SceneField]
    public int initPriority { get; set; }

    /// <summary>The frame in which an open shop closed on Escape; the back key is the shop's in that frame.</summary>
    public int escapeFrame { get; private set; } = -1;

    /// <summary>The walk-through holds the screen: the shop does not close meanwhile.</summary>
    public bool heldByTutorial { get; set; }

    private Wallet? _crystals;

    // The catalogue is the scene's: a shop made on demand would be an empty one.
    protected override bool createInstance => false;

    protected override void OnStart()
    {
        MyDebug.LogStatus("[Shop] Start shop " + openAll);
        ResolveMainMark();
        babyPrototype.onResolved += () => ShowPrototype(babyPrototype);
        motherPrototype.onResolved += () => ShowPrototype(motherPrototype);
        babyPrototype.DoResolve();
        motherPrototype.DoResolve();
        if (scroll.IsAlive())
            scroll.OnValueChanged.AddListener(p => ScrollBarVal(p.Y));
        if (!inited)
            Init();
    }

    protected override void OnUpdate()
    {
        SwipePages();
        PayCoins();
        if (IsOpen && Engine.Input.GetKeyDown(HomeLife.Engine.Input.Key.Escape))
        {
            escapeFrame = Engine.Time.FrameCount;
            if (!heldByTutorial)
                Close();
        }
    }

    protected override void OnDestroyed()
    {
        if (_crystals.IsAlive())
            _crystals!.onValueChanged -= CheckBuingPosibility;
    }

    private Wallet Crystals() => _crystals.IsAlive() ? _crystals! : _crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);

    // The shop set itself up when it was created.
    void IInitable.Init()
    {
    }
}
