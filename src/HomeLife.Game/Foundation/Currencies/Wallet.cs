using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Currencies;

/// <summary>
/// The balance of one currency (and optional description), stored as decimal text under
/// "Wallet_" + currency + "_" + description. Listeners hear every change. <see cref="GetWallet"/> finds or creates
/// the wallet of a currency.
/// </summary>
public sealed class Wallet : Component
{
    // Every registered wallet in registration order; destroyed ones leave at the next lookup.
    private static List<Wallet> Wallets => EngineSlots.OfCurrent(typeof(Wallet), static () => new List<Wallet>());

    public enum CurrencyType
    {
        coins = 0,
        crystals = 1,
        energy = 2,
        real = 3,
        ads = 4,
        keys = 5,
        points = 6,
    }

    /// <summary>Tells apart several wallets of one currency; the game's lookups use the empty description.</summary>
    [SceneField]
    public string? description = string.Empty;

    /// <summary>The currency this wallet holds.</summary>
    [SceneField]
    public CurrencyType currency = CurrencyType.coins;

    /// <summary>When set, every spend of a positive amount succeeds and leaves the balance higher by it.</summary>
    [SceneField]
    public bool developerMode;

    /// <summary>The balance of a wallet that has nothing stored yet.</summary>
    [SceneField]
    public int startAmount;

    /// <summary>Called with the wallet after it loads, after every effective add and every successful spend.</summary>
    public event Action<Wallet>? onValueChanged;

    /// <summary>The balance.</summary>
    public int amount { get; private set; }

    public bool inited { get; private set; }

    /// <summary>The amount of the last successful spend.</summary>
    public int spend { get; set; }

    private string Key => "Wallet_" + currency + "_" + description;

    /// <summary>Finds the wallet of a currency (with this description, when one is given) among the registered
    /// ones, then in the scene, else creates it on a new object. Never null while an engine runs.</summary>
    public static Wallet GetWallet(CurrencyType currency, string? description)
    {
        var engine = GameEngine.Current;
        var results = new List<Wallet>();
        for (int i = 0; i < Wallets.Count; i++)
        {
            var wallet = Wallets[i];
            if (!wallet.IsAlive())
            {
                Wallets.RemoveAt(i--);
                continue;
            }
            wallet.Init();
            if (wallet.currency == currency)
                results.Add(wallet);
        }
        var chosen = Choose(results, description);
        if (chosen is not null)
            return chosen;

        results.Clear();
        foreach (var wallet in engine.FindObjectsOfType<Wallet>())
        {
            if (wallet.currency != currency)
                continue;
            Wallets.Add(wallet);
            results.Add(wallet);
            wallet.Init();
        }
        chosen = Choose(results, description);
        if (chosen is not null)
            return chosen;

        var created = engine.CreateObject("Wallet" + currency).AddComponent<Wallet>();
        created.currency = currency;
        created.description = description;
        created.Init();
        Wallets.Add(created);
        return created;
    }

    /// <summary>Registers the wallet and loads its balance, once.</summary>
    public void Init()
    {
        if (inited)
            return;
        if (!Wallets.Contains(this))
            Wallets.Add(this);
        Load();
        inited = true;
    }

    public void Load()
    {
        var prefs = Engine.Prefs;
        if (prefs.TryGetString(Key, out string text))
        {
            amount = Parse(text);
            // A negative balance read as 0 is stored as 0, so it does not come back.
            if (amount == 0 && text.TrimStart().StartsWith('-'))
                Save();
        }
        else if (prefs.HasKey(Key))
        {
            Engine.Log.Warn($"[Wallet] The balance stored under {Key} is not a text of a number; it reads as 0.");
            amount = 0;
            Save();
        }
        else
            amount = Math.Max(0, startAmount);
        onValueChanged?.Invoke(this);
    }

    /// <summary>Stores the balance; it reaches the disk at the end of this frame, so a payment is never only in
    /// memory while its show runs.</summary>
    public void Save()
    {
        var prefs = Engine.Prefs;
        prefs.SetString(Key, Math.Max(0, amount).ToString(CultureInfo.InvariantCulture));
        prefs.SaveThisFrame();
    }

    /// <summary>Adds a positive amount; zero or less is ignored. The balance stops at the largest number.</summary>
    public void Add(int amount)
    {
        Init();
        if (amount <= 0)
            return;
        this.amount = (int)Math.Min((long)this.amount + amount, int.MaxValue);
        Save();
        onValueChanged?.Invoke(this);
    }

    /// <summary>Takes a positive amount when the balance suffices. An amount of zero or less changes nothing and
    /// answers false.</summary>
    public bool Spend(int amount)
    {
        Init();
        if (amount <= 0)
            return false;
        if (developerMode)
            Add((int)Math.Min(2L * amount, int.MaxValue));
        if (amount > this.amount)
            return false;
        this.amount -= amount;
        Save();
        spend = amount;
        onValueChanged?.Invoke(this);
        return true;
    }

    protected override void OnStart() => Init();

    private static Wallet? Choose(List<Wallet> results, string? description)
    {
        if (results.Count == 0)
            return null;
        if (string.IsNullOrEmpty(description))
            return results[0];
        foreach (var wallet in results)
        {
            if (wallet.description is not null && wallet.description == description)
                return wallet;
        }
        return null;
    }

    // Older saves may hold the balance in the device's number format.
    private int Parse(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            || int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value))
        {
            if (value >= 0)
                return value;
            Engine.Log.Warn($"[Wallet] The balance stored under {Key} is negative ('{text}'); it reads as 0.");
            return 0;
        }
        Engine.Log.Warn($"[Wallet] The balance stored under {Key} is not a number ('{text}'); it reads as 0.");
        return 0;
    }
}
