/*
 * Checks wallets that keep a balance per currency and description and store it as text in the
 * engine's preferences. The table-driven test sets a stored text, performs one operation and
 * compares answer, balance, stored text and number of notices. The others cover how GetWallet
 * finds, creates and replaces wallets. Preferences belong to the test's engine, so stored balances
 * last from one wallet to the next within a test.
 */
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// The key joins currency and description, and the description is empty here; compare
    /// "Wallet_keys_a" further down.
    /// </summary>
    private const string CrystalsKey = "Wallet_crystals_";

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    // stored before | developer mode | operation | amount || answer | balance | stored after | notices
    public static TheoryData<string?, bool, string, int, bool, int, string?, int> Cases => new()
    {
        { null, false, "add", 5, true, 5, "5", 1 },
        { null, false, "add", 0, true, 0, null, 0 },
        { "5", false, "add", -3, true, 5, "5", 0 },
        { "5", false, "spend", 5, true, 0, "0", 1 },
        { "5", false, "spend", 6, false, 5, "5", 0 },
        { "5", false, "spend", 0, false, 5, "5", 0 },
        { "5", false, "spend", -5, false, 5, "5", 0 },
        { null, true, "spend", 5, true, 5, "5", 2 },
        { "2147483647", false, "add", 1, true, int.MaxValue, "2147483647", 1 },
        { "abc", false, "add", 2, true, 2, "2", 1 },
    };

    /// <summary>
    /// Rows worth knowing: adding 1 to int.MaxValue stays at the maximum but still gives a notice,
    /// the unreadable text "abc" counts as 0 so that adding 2 gives 2, and a developer-mode spend
    /// from an empty wallet succeeds with two notices.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AddAndSpend_ChangeTheBalanceAndTheStoredText(
        string? stored, bool developerMode, string operation, int value,
        bool expectedAnswer, int expectedBalance, string? expectedStored, int expectedNotices)
    {
        // Written before the wallet is fetched, so that it starts from this text; null leaves the
        // key missing.
        if (stored is not null)
            _t.Engine.Prefs.SetString(CrystalsKey, stored);
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, "");
        wallet.developerMode = developerMode;
        int notices = 0;
        wallet.onValueChanged += _ => notices++;

        // Only Spend gives an answer; for "add" rows this stays true, as the table expects.
        bool answer = true;
        if (operation == "add")
            wallet.Add(value);
        else
            answer = wallet.Spend(value);

        Assert.Equal(expectedAnswer, answer);
        Assert.Equal(expectedBalance, wallet.amount);
        // A missing key is read as null, which tells "nothing stored" from a stored "0".
        Assert.Equal(expectedStored, _t.Engine.Prefs.HasKey(CrystalsKey) ? _t.Engine.Prefs.GetString(CrystalsKey) : null);
        Assert.Equal(expectedNotices, notices);
    }

    [Fact]
    public void Spend_RemembersTheLastSpentAmountThroughLaterAdds()
    {
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, null);
        wallet.Add(10);
        wallet.Spend(4);
        wallet.Add(3);
        Assert.Equal(4, wallet.spend);
    }

    [Fact]
    public void GetWallet_WithNoneInTheScene_CreatesOne_AndFindsItAgain()
    {
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, "");
        Assert.Equal("Walletcrystals", wallet.Object.Name);
        Assert.Equal(0, wallet.amount);
        Assert.Same(wallet, Wallet.GetWallet(Wallet.CurrencyType.crystals, ""));
        Assert.NotSame(wallet, Wallet.GetWallet(Wallet.CurrencyType.points, ""));
    }

    [Fact]
    public void GetWallet_ChoosesByDescription_AndDropsDestroyedWallets()
    {
        var a = AddWallet("a", 1);
        var b = AddWallet("b", 2);
        Assert.Same(b, Wallet.GetWallet(Wallet.CurrencyType.keys, "b"));
        // An empty description matches a wallet that has one, and the first added is chosen.
        Assert.Same(a, Wallet.GetWallet(Wallet.CurrencyType.keys, ""));

        // Takes effect without a frame, so the next lookup meets the destroyed wallet straight
        // away.
        a.Object.DestroyImmediate();
        Assert.Same(b, Wallet.GetWallet(Wallet.CurrencyType.keys, ""));
        // No living wallet is called "a", so this one is new and takes its balance of 1 from the
        // preferences.
        Assert.Equal(1, Wallet.GetWallet(Wallet.CurrencyType.keys, "a").amount);
        Assert.Equal("1", _t.Engine.Prefs.GetString("Wallet_keys_a"));
    }

    private Wallet AddWallet(string description, int balance)
    {
        var wallet = _t.Create("Keys " + description).AddComponent<Wallet>();
        // Currency and description make up the storage key, so both are set before Add writes the
        // balance.
        wallet.currency = Wallet.CurrencyType.keys;
        wallet.description = description;
        wallet.Add(balance);
        return wallet;
    }
}
