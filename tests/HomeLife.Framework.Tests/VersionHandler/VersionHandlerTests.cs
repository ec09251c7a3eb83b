/*
 * Checks how a version string is packed into one comparable integer and which registered handlers
 * run at launch when the stored version differs from the running one. The Initialize tests set the
 * application version first, and any stored preference and handlers the case needs, because
 * Initialize compares, runs handlers and stores in a single call. RecordingHandler appends its
 * comparer's name to a list shared with the test, so the list shows both which handlers ran and in
 * what order.
 */
using HomeLife.Engine.Platform;
using HomeLife.Testing;
using Veltrum.VersionHandler;

namespace HomeLife.Framework.Tests.VersionHandler;

public sealed class VersionHandlerTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The parts are weighted 1,000,000, 1,000 and 1, so "1.2.3" gives 1002003 and a fourth part is
    /// ignored. A part that is not a number counts as 0. Out-of-range parts are clamped: 1000
    /// becomes 999, giving 1999000, and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("0.0.0", 0)]
    [InlineData("1.2.3", 1002003)]
    [InlineData("2.10.0", 2010000)]
    [InlineData("1.2.3.4", 1002003)]
    [InlineData("1.x.3", 1000003)]
    // Two parts are a version too; a missing part is 0.
    [InlineData("1.0", 1000000)]
    [InlineData("2", 2000000)]
    // Parts are held to three digits, so that no part spills into the next.
    [InlineData("1.1000.0", 1999000)]
    [InlineData("1.-2.0", 1000000)]
    public void AppVersionToInt_ReadsThreePartsOfThreeDigits(string? version, int expected) =>
        Assert.Equal(expected, Veltrum.VersionHandler.VersionHandler.AppVersionToInt(version));

    /// <summary>
    /// A null stored version is a first launch and matches the same comparers as an upgrade. From
    /// 1.3.0 to 1.2.9 the packed values fall from 1003000 to 1002009, so Less matches instead of
    /// Greater.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2.0", "")]
    [InlineData(null, "1.2.0", "NotEqual Greater Always")]
    [InlineData("1.1.9", "1.2.0", "NotEqual Greater Always")]
    [InlineData("1.3.0", "1.2.9", "NotEqual Less Always")]
    public void Initialize_RunsTheHandlersWhoseComparerMatches_AndStoresTheVersion(string? last, string running, string expected)
    {
        var app = _t.Engine.Platform().Application;
        app.Version = running;
        string key = app.ProductName + "_VERSION";
        if (last is not null)
            _t.Engine.Prefs.SetString(key, last);
        var ran = new List<string>();
        // Adds one handler for each comparer. Enum.GetValues returns them by ascending value,
        // which fixes the order of the names in the expected string.
        foreach (var comparer in Enum.GetValues<VersionComparer>())
            VersionHandlerSettings.Instance.handlers.Add(new RecordingHandler(comparer, ran));

        _t.Create("VersionHandler").AddComponent<Veltrum.VersionHandler.VersionHandler>().Initialize();

        Assert.Equal(expected, string.Join(" ", ran));
        Assert.Equal(running, _t.Engine.Prefs.GetString(key));
        // The None handler must be logged as an error and not run. This is checked only when a
        // stored version exists and differs.
        if (last is not null && last != running)
            Assert.Contains(_t.LogLines, l => l == "Error: Game Version Processor " + typeof(RecordingHandler).FullName + " has None comparer!");
    }

    [Fact]
    public void FailingHandler_StopsTheRest_AndLeavesTheStoredVersion()
    {
        _t.Engine.Platform().Application.Version = "2.0.0";
        _t.Engine.Prefs.SetString("HomeLife_VERSION", "1.0.0");
        var ran = new List<string>();
        // The failing handler is registered first, so the Greater handler would also match this
        // upgrade but is never reached. Initialize lets the exception out before it stores 2.0.0,
        // so the preference still holds 1.0.0.
        VersionHandlerSettings.Instance.handlers.Add(new RecordingHandler(VersionComparer.Always, ran, fail: true));
        VersionHandlerSettings.Instance.handlers.Add(new RecordingHandler(VersionComparer.Greater, ran));

        var handler = _t.Create("VersionHandler").AddComponent<Veltrum.VersionHandler.VersionHandler>();
        Assert.Throws<InvalidOperationException>(handler.Initialize);

        Assert.Equal(["Always"], ran);
        Assert.Equal("1.0.0", _t.Engine.Prefs.GetString("HomeLife_VERSION"));
    }

    [Fact]
    public void LateDuplicate_KeepsThisLaunchsResult()
    {
        _t.Engine.Platform().Application.Version = "2.0.0";
        // The first call finds no stored version, which counts as an upgrade, and stores 2.0.0. A
        // second comparison would find equal versions, so the static result stays Upgrade only if
        // the duplicate leaves it alone.
        _t.Create("first").AddComponent<Veltrum.VersionHandler.VersionHandler>().Initialize();
        _t.Create("second").AddComponent<Veltrum.VersionHandler.VersionHandler>().Initialize();

        Assert.Equal(VersionComparisonResult.Upgrade, Veltrum.VersionHandler.VersionHandler.VersionComparisonResult);
    }
}

internal sealed class RecordingHandler(VersionComparer comparer, List<string> ran, bool fail = false) : IVersionChangeHandler
{
    public VersionComparer VersionComparer => comparer;

    public void Execute(VersionChangeInfo info)
    {
        // Recorded before the throw, so a failing handler still appears in the list.
        ran.Add(comparer.ToString());
        if (fail)
            throw new InvalidOperationException("the handler failed");
    }
}
