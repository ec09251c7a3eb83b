/*
 * Checks how system information is gathered by category, laid out as text and exported as a
 * report. The static helpers for formatting and for reading a build manifest are tested on literal
 * input, while the category tests build a service on the test engine. Engine and service are new
 * for each test, and Dispose shuts the engine down.
 */
using HomeLife.Testing;
using Veltrum.Analytics.Performance;

namespace HomeLife.Framework.Tests.Analytics;

public sealed class SystemInformationServiceTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void InfoBlockToString_StartsEveryValueInOneColumn_AndShowsBooleansAsMarks()
    {
        // Titles are padded by their visible length, without the colour tags. "Operating System: "
        // has 18 characters and gets 3 spaces, "Audio: " has 7 and gets 14, so each value starts
        // after 21 characters.
        var block = StandardSystemInformationService.InfoBlockToString(
        [
            InfoEntry.Create("CPU Count", 8),
            InfoEntry.Create("Operating System", "Linux"),
            InfoEntry.Create("Shadows", false),
            InfoEntry.Create("Audio", true),
        ], "#BCBCBC", '\u2713', '\u00D7');

        Assert.Equal(
            "<color=#BCBCBC>CPU Count: </color>" + new string(' ', 10) + "8\n" +
            "<color=#BCBCBC>Operating System: </color>" + new string(' ', 3) + "Linux\n" +
            "<color=#BCBCBC>Shadows: </color>" + new string(' ', 12) + "\u00D7\n" +
            "<color=#BCBCBC>Audio: </color>" + new string(' ', 14) + "\u2713", block);
    }

    [Fact]
    public void AGetterThatThrows_ShowsTheErrorType()
    {
        // The failure of the getter must not escape: reading Value gives a text naming the
        // exception type, so one broken entry cannot spoil the listing around it.
        var entry = InfoEntry.Create("Broken", () => throw new InvalidOperationException());
        Assert.Equal("Error (InvalidOperationException)", entry.Value);
    }

    [Fact]
    public void BuildManifest_NamesItsKnownKeys_AndCapitalisesTheRest()
    {
        // The four known keys get fixed titles, unityVersion only has its first letter raised, and
        // the null entry is dropped. Text that is not JSON, or whose root is an array, gives null
        // rather than an empty list, so callers must check for it.
        var entries = StandardSystemInformationService.BuildEntries(
            """{"scmCommitId":"abc","scmBranch":"main","cloudBuildTargetName":"linux","buildStartTime":"2026","unityVersion":"x","skip":null,"number":3}""")!;
        Assert.Equal(new[] { "Commit", "Branch", "Build Target", "Build Date", "UnityVersion", "Number" }, entries.Select(e => e.Title));
        Assert.Equal("3", entries[^1].Value);
        Assert.Null(StandardSystemInformationService.BuildEntries("not json"));
        Assert.Null(StandardSystemInformationService.BuildEntries("[1]"));
    }

    [Fact]
    public void Categories_DescribeThisMachine_AndTheReportKeepsThePrivateNameOutUnlessAsked()
    {
        var service = new StandardSystemInformationService(_t.Engine);
        var categories = service.GetCategories();
        Assert.Equal("System", categories[0]);
        Assert.Contains(StandardSystemInformationService.EngineCategory, categories);
        Assert.Equal("Graphics - Features", categories[^1]);
        // Single also fails if the title appears twice in the category.
        Assert.Equal(Environment.ProcessorCount, service.GetInfo("System").Single(e => e.Title == "CPU Count").Value);
        Assert.Contains("1280x720", service.GetDefaultSetString("Display", "#BCBCBC", 'v', 'x'));

        // The flag decides whether the key is present at all, so a report made without it carries
        // no blank or masked device name.
        Assert.DoesNotContain("Device Name", service.CreateReport(false)["System"].Keys);
        Assert.Contains("Device Name", service.CreateReport(true)["System"].Keys);
    }

    [Fact]
    public void AnUnknownCategory_IsLoggedAndEmpty()
    {
        var service = new StandardSystemInformationService(_t.Engine);
        // An unknown name does not throw: both calls answer with something empty, and the log line
        // is the trace that the name was wrong.
        Assert.Equal("", service.GetDefaultSetString("Nope", "#FFFFFF", 'v', 'x'));
        Assert.Empty(service.GetInfo("Nope"));
        Assert.Contains("Error: [SystemInformationService] Category not found: Nope", _t.LogLines);
    }
}
