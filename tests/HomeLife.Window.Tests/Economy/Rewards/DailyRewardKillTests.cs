using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using HomeLife.Testing;
using HomeLife.Tests;

namespace HomeLife.Window.Tests.Economy.Rewards;

/// <summary>The game in its window, killed with SIGKILL right after the player took a login reward, while the
/// reward's card is still revealing it: what was paid is in the saved data that the next start reads.</summary>
[Trait("Category", "Window")]
public sealed class DailyRewardKillTests : IDisposable
{
    private const int SigKill = 9;
    private const string Take = "House/Services/HouseCanvas/Rewards/DailyRewardsPanel/Take";

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void KilledWithinTheRevealAfterTakingAReward_TheCrystalsAreThereAtTheNextStart()
    {
        string data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        // A returning player past the first run: day 1 (50 crystals) is due at this start.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """
            {"version":1,"values":{"isPolicyAgree":{"i":1},"AgeSettings":{"i":30},"ForbidDailyRewards":{"i":0},
             "CanShowDailyRewards":{"i":1},"SelectedLanguage":{"s":"English"}}}
            """);
        // The take button is tapped every few frames for a minute: the first tap that meets it takes the reward.
        var script = new StringBuilder("{\"events\":[");
        for (int frame = 60; frame < 3600; frame += 12)
        {
            script.Append(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"type\":\"pointerDown\",\"element\":\"{Take}\"}},");
            script.Append(CultureInfo.InvariantCulture, $"{{\"frame\":{frame + 1},\"type\":\"pointerUp\",\"element\":\"{Take}\"}},");
        }
        script.Length--;
        script.Append("]}");
        string scriptPath = Path.Combine(_dir.Path, "take.json");
        File.WriteAllText(scriptPath, script.ToString());

        using var game = GameProcess.Start("--scene", "Main9", "--data-dir", data, "--input-script", scriptPath);
        game.WaitForLine(Path.Combine(data, "logs", "latest.log"), "[DailyRewards] Take 0", 120);
        game.Signal(SigKill);
        game.WaitForExit();

        var values = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["values"]!;
        Assert.Equal("50", values["Wallet_crystals_"]?["s"]?.GetValue<string>());
        Assert.Equal(0, values["NumReadyToTakeGifts"]?["i"]?.GetValue<int>());
        Assert.Equal(0, values["CurrentDailyReward"]?["i"]?.GetValue<int>());
    }
}
