/*
 * Runs a payment in a child process that is killed by SIGKILL a given number of frames in, then
 * checks what reached the disk. Each test seeds the preferences with Save, names its payment to
 * KillInside and reads the outcome through Stored; some then call Restart to play the next start
 * over the same folder. That folder, _data, is the only state parent, child and restarted house
 * share. Save must come before the child, and Stored before Restart, because the restarted game
 * runs on the very values being checked.
 */
using System.Diagnostics;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Prefs;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy;

/// <summary>
/// The shipped house, headless, in a child process killed with SIGKILL at chosen frames inside a payment's show:
/// what the next start reads holds the whole payment and its marks, or none of it, and nothing is paid twice.
/// </summary>
public sealed class PaymentKillTests : IDisposable
{
    /// <summary>
    /// The balance is stored as text, so the tests seed it with SetString and compare it with
    /// strings such as "500".
    /// </summary>
    private const string CrystalsKey = "Wallet_crystals_";

    private readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    // The tap, the end of the pause before the bonus, and half way through its count.
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(60)]
    public void TheWalkThroughsBonus_IsPaidOnceWithItsDoneMark(int killAfter)
    {
        // ShopTutorial.DoneKey is left unset here, so the child still has the walk-through to
        // play.
        Save(prefs => prefs.SetString(CrystalsKey, "0"));

        KillInside("tutorial", killAfter);

        var stored = Stored();
        // The kill may land on either side of the payment, so both results pass, but only as a
        // pair: mark and 500, or no mark and 0.
        bool done = stored.GetInt(ShopTutorial.DoneKey) == 1;
        Assert.Equal(done ? "500" : "0", stored.GetString(CrystalsKey, "0"));

        // The next start: a walk-through cut short before its bonus pays it now, a paid one never again.
        using var t = Restart();
        if (!done)
        {
            var tutorial = t.Engine.FindObjectOfType<ShopTutorial>()!;
            t.RunUntil(() => tutorial.step == 1, 5f, "the walk-through to wait for the shop");
            Tap(t, "ShopButton");
            t.RunUntil(() => tutorial.step == 5, 5f, "the bonus");
            // A tap on the middle of the screen moves the walk-through on from step 5. The wait
            // accepts 7 or more, as the step may pass 7 between two checks.
            t.Click(new System.Numerics.Vector2(t.Engine.Screen.Width / 2f, t.Engine.Screen.Height / 2f));
            t.RunUntil(() => tutorial.step >= 7, 5f, "the bonus to be paid");
        }
        // Gives a second payment time to show up: a bonus paid again would read 1000.
        t.RunSeconds(1f);
        Assert.Equal(500, Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount);
    }

    [Theory]
    // 0.25 s, 1 s and 2 s into the sweep.
    [InlineData(15)]
    [InlineData(60)]
    [InlineData(120)]
    public void ARandomPick_KilledDuringItsSweep_HasSpentExactlyWhatItsLookCost(int killAfter)
    {
        Save(prefs =>
        {
            // With the walk-through marked done, its 500 crystals cannot mix with the balance
            // under test.
            prefs.SetInt(ShopTutorial.DoneKey, 1);
            prefs.SetString(CrystalsKey, "200");
        });

        string output = KillInside("pick", killAfter);

        var stored = Stored();
        Assert.Equal("0", stored.GetString(CrystalsKey));
        // Exactly one non-zero counter, standing at 1: the pick was counted once and for one page
        // only.
        Assert.Equal([1], RandomPicksCounted());
        using var t = Restart();
        var shop = Shop.Instance()!;
        // The child prints the keys already owned as "owned a,b,c". Taking them away from what is
        // owned after the restart must leave one look, the one the pick gave.
        var before = output.Split('\n').Single(l => l.StartsWith("owned ", StringComparison.Ordinal))["owned ".Length..].Split(',');
        var won = Assert.Single(shop.allItems.Where(shop.IsItemOpened).Select(i => Shop.Key(i.packID, i.itemID)).Except(before));
        Assert.Equal(ShopItem.PriceType.Ads, shop.allItems.Single(i => Shop.Key(i.packID, i.itemID) == won).priceType);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void TheVideosFiftyCrystals_KilledWhileTheCoinsFly_AreAllKept(int killAfter)
    {
        Save(prefs =>
        {
            prefs.SetInt(ShopTutorial.DoneKey, 1);
            prefs.SetString(CrystalsKey, "0");
        });

        KillInside("video", killAfter);

        // Even a kill at frame 0 must leave 50, so the payment has to be on disk before the coins
        // start to fly.
        Assert.Equal("50", Stored().GetString(CrystalsKey));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(59)]
    public void TheMidpointGift_KilledDuringItsBlink_IsGivenAndMarkedWithTheScore(int killAfter)
    {
        Save(prefs => prefs.SetInt(ShopTutorial.DoneKey, 1));

        KillInside("gift", killAfter);

        var stored = Stored();
        // The numbers are appended to the key strings, not added. All three marks must be there
        // from frame 0 on, so the gift cannot be given without being marked.
        Assert.Equal(1, stored.GetInt(SandboxController.GiftClaimedKey + 3));
        Assert.Equal(1, stored.GetInt(GiftController.CurrentGiftKey));
        Assert.Equal(1, stored.GetInt(GiftController.IsGiftReadyKey + 0));
    }

    [Theory]
    // Right after the last scan, the frame after, and half a second on while the coins fly.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void TheStoreListsCrystals_KilledAtTheTill_ArePaidOnce_WithTheProductsInTheFridge(int killAfter)
    {
        Save(prefs =>
        {
            prefs.SetInt(ShopTutorial.DoneKey, 1);
            prefs.SetString(CrystalsKey, "0");
        });

        KillInside("store", killAfter);

        var stored = Stored();
        Assert.Equal("100", stored.GetString(CrystalsKey));
        // A slot with no stored name reads as "" and is dropped, so the count covers filled slots
        // only.
        var slots = Enumerable.Range(0, HomeLife.Game.Store.Store.FridgeSlots)
            .Select(i => stored.GetString(HomeLife.Game.Store.Store.FridgeItemKey + i, "")).Where(n => n != "").ToList();
        Assert.Equal(HomeLife.Game.Store.Store.ListLength, slots.Count);

        // The next start: the products wait in the fridge, and nothing is paid again.
        using var t = Restart();
        t.RunSeconds(1f);
        var fridge = t.Engine.FindObjectOfType<HomeLife.Game.Store.Fridge>()!;
        var inFridge = t.Engine.FindObjectsOfType<HomeLife.Game.Store.StoreItem>().Where(p => p.Transform.Parent == fridge.Transform);
        // Both lists are sorted because scene order need not follow slot order; a product held
        // twice must still appear twice.
        Assert.Equal(slots.Order(), inFridge.Select(p => p.Object.Name).Order());
        Assert.Equal(100, Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).amount);
    }

    // The pick counts of every page, as stored.
    private int[] RandomPicksCounted()
    {
        // Parses the file directly because the counters are found by key prefix. Integers sit
        // under "i" in each entry, and an entry without it makes GetProperty throw.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data.Path, Preferences.FileName)));
        return file.RootElement.GetProperty("values").EnumerateObject()
            .Where(e => e.Name.StartsWith("ShopRandomsNum", StringComparison.Ordinal))
            .Select(e => e.Value.GetProperty("i").GetInt32()).Where(n => n != 0).ToArray();
    }

    private TestEngine Restart()
    {
        // Opens the same path, so the engine loads what the child left. The caller disposes the
        // engine.
        var t = new TestEngine(data: new TempDataDir(_data.Path));
        HouseSteps.StartHouse(t);
        return t;
    }

    private static void Tap(TestEngine t, string name)
    {
        // Clicks the centre of the element's screen rectangle, then steps once so that the game
        // handles the click.
        t.Click(((HomeLife.Engine.Canvas.RectTransform)t.Engine.FindObject(name)!.Transform).GetScreenRect()!.Value.Center);
        t.Step();
    }

    private void Save(Action<Preferences> fill)
    {
        // The child sees only the file, so the values must be saved before it starts.
        var prefs = new Preferences(_data.Path, new FakeClock(), new EngineLog());
        fill(prefs);
        prefs.Save();
    }

    /// <summary>
    /// A new instance on each call, so the values come from the file and not from an earlier read.
    /// </summary>
    private Preferences Stored() => new(_data.Path, new FakeClock(), new EngineLog());

    /// <returns>What the child printed.</returns>
    private string KillInside(string payment, int killAfter)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PaymentKillChild.dll"));
        start.ArgumentList.Add(_data.Path);
        start.ArgumentList.Add(payment);
        start.ArgumentList.Add(killAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        // Both pipes are read while the child runs; a full pipe would block its next write and it
        // would never reach the kill.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            child.Kill();
            Assert.Fail("the child did not end");
        }
        child.WaitForExit();
        // 137 is 128 + 9, the exit code for death by SIGKILL. Any other code means the child ended
        // some other way, and its file would prove nothing about a kill.
        Assert.True(child.ExitCode == 137, $"the child ended with {child.ExitCode}, not killed: {errors.Result}");
        Assert.Contains("earned ", output.Result);
        return output.Result;
    }
}
