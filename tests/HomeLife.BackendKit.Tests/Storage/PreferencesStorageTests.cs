using HomeLife.BackendKit.Logging;
using HomeLife.BackendKit.Storage;
using HomeLife.Testing;

namespace HomeLife.BackendKit.Tests.Storage;

public class PreferencesStorageTests
{
    [Fact]
    public void AbsentKeys_ReadTheirDefaults()
    {
        using var t = new TestEngine();
        Assert.Equal(-1, PreferencesStorage.InstallId);
        Assert.Equal(-1, PreferencesStorage.UserId);
        Assert.Null(PreferencesStorage.Token);
        Assert.False(PreferencesStorage.IsAttributionDataSent);
        Assert.Equal("google", PreferencesStorage.Market);
        Assert.Equal(1, PreferencesStorage.Build);
        Assert.Equal(DateTime.MinValue, PreferencesStorage.BalanceEventSentLastTime);
    }

    [Fact]
    public void Writes_AreSavedAtOnce_NoneDeletesATextKey()
    {
        using var t = new TestEngine();
        PreferencesStorage.Token = "abc";
        PreferencesStorage.InstallId = 12;
        Assert.Contains("installId", File.ReadAllText(t.Engine.Prefs.FilePath));
        PreferencesStorage.Token = null;
        Assert.False(t.Engine.Prefs.HasKey("token"));
        PreferencesStorage.Token = "";
        Assert.True(t.Engine.Prefs.HasKey("token"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void IsAttributionDataSent_IsTrueOnlyForOne(int stored, bool expected)
    {
        using var t = new TestEngine();
        t.Engine.Prefs.SetInt("isAttributionDataSent", stored);
        Assert.Equal(expected, PreferencesStorage.IsAttributionDataSent);
    }

    [Theory]
    [InlineData("soon", false)]
    [InlineData("1700000000", true)]
    public void BalanceEventSentLastTime_ReadsUnixSeconds_OrTheEarliestTime(string stored, bool parses)
    {
        using var t = new TestEngine();
        t.Engine.Prefs.SetString("balanceEventSentLastTime", stored);
        var expected = parses ? DateTimeOffset.FromUnixTimeSeconds(1700000000).UtcDateTime : DateTime.MinValue;
        Assert.Equal(expected, PreferencesStorage.BalanceEventSentLastTime);
        PreferencesStorage.BalanceEventSentLastTime = new DateTime(2024, 3, 5, 7, 4, 9, DateTimeKind.Utc);
        Assert.Equal("1709622249", t.Engine.Prefs.GetString("balanceEventSentLastTime"));
    }

    [Fact]
    public void Logger_InformationOnlyWhenVerbose_ErrorsAlways()
    {
        using var t = new TestEngine();
        Logger.Mode = LoggerMode.ErrorOnly;
        Logger.Log("quiet");
        Logger.LogError("loud");
        Logger.Mode = LoggerMode.Verbose;
        Logger.Log("said");
        Assert.Equal(new[] { "Error: [TarnwickKit] loud", "Info: [TarnwickKit] said" }, t.LogLines);
        Logger.Mode = (LoggerMode)5;
        Assert.Throws<NotImplementedException>(() => Logger.LogWarning("x"));
        Logger.Mode = LoggerMode.Verbose;
    }
}
