/*
 * Checks how records are saved as JSON in the engine's preferences and read back. Every stored
 * object names its type in "$type", and a read compares that name with the expected record before
 * accepting it. ExampleData shows the holder on top of this: it loads its record when constructed,
 * or starts a fresh one, and saves again when a property is set. Each test has its own engine.
 */
using System.Text.Json;
using HomeLife.Testing;
using Veltrum;

namespace HomeLife.Framework.Tests.Prefs;

public sealed class CustomPreferencesTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Reads the raw text straight from the store, so the tests see what was written and not what
    /// the reader makes of it.
    /// </summary>
    private string Stored(string key) => _t.Engine.Prefs.GetString(key);

    [Fact]
    public void Record_RoundTripsWithTheTypeOfEveryObject()
    {
        // The inner member is declared as InnerRecord but holds a DerivedInner. Without a type
        // name of its own it could not come back as the derived type, and extra would be lost.
        var record = new OuterRecord { count = 3, label = "x", Ratio = 0.5f, inner = new DerivedInner { depth = 2, extra = "e" }, items = ["a", "b"] };

        CustomPreferences.SetObjectValue(record, "Outer");
        var back = CustomPreferences.GetObjectValue<OuterRecord>("Outer")!;

        Assert.StartsWith("{\"$type\":\"HomeLife.Framework.Tests.Prefs.OuterRecord, HomeLife.Framework.Tests\",", Stored("Outer"));
        Assert.Contains("\"inner\":{\"$type\":\"HomeLife.Framework.Tests.Prefs.DerivedInner, HomeLife.Framework.Tests\",", Stored("Outer"));
        Assert.Equal((3, "x", 0.5f), (back.count, back.label, back.Ratio));
        var inner = Assert.IsType<DerivedInner>(back.inner);
        Assert.Equal((2, "e"), (inner.depth, inner.extra));
        Assert.Equal(["a", "b"], back.items);
    }

    /// <summary>
    /// The rows name a class from the runtime, a sibling record with the same base class, and the
    /// right class name in the wrong assembly. Sharing a base or a name is not enough.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.Private.CoreLib\",\"count\":1}")]
    [InlineData("{\"$type\":\"HomeLife.Framework.Tests.Prefs.OtherRecord, HomeLife.Framework.Tests\"}")]
    [InlineData("{\"$type\":\"HomeLife.Framework.Tests.Prefs.OuterRecord, Elsewhere\"}")]
    public void TypeThatIsNotTheExpectedRecord_IsRefusedWithAClearError(string text)
    {
        _t.Engine.Prefs.SetString("Outer", text);

        var error = Assert.Throws<JsonException>(() => CustomPreferences.GetObjectValue<OuterRecord>("Outer"));

        Assert.Contains("is not a HomeLife.Framework.Tests.Prefs.OuterRecord", error.Message);
    }

    [Fact]
    public void AbsentKey_GivesNothingAndWritesNothing()
    {
        // A plain read of a missing key leaves the store as it was, unlike a holder, which writes
        // its fresh record at once.
        Assert.Null(CustomPreferences.GetObjectValue<OuterRecord>("Missing"));
        Assert.False(_t.Engine.Prefs.HasKey("Missing"));
    }

    [Fact]
    public void Holder_OnAnEmptyStore_StoresTheFreshRecordAtOnce()
    {
        var holder = new ExampleData();

        Assert.Equal(0, holder.Health);
        Assert.Equal("{\"$type\":\"Veltrum.ExampleData+Data, HomeLife.Framework\",\"health\":0,\"name\":null,\"listStrings\":[]}", Stored("TestKey"));
    }

    [Fact]
    public void Demo_TakesOverTheOldKeys_OnlyForAFreshRecord()
    {
        _t.Engine.Prefs.SetInt("Health", 5);
        _t.Engine.Prefs.SetString("Name", "Old");
        // Two holders are built here. The first finds no record, takes 5 and "Old" from the old
        // keys and stores them; the second already reads that record.
        Assert.Equal((5, "Old"), (new ExampleData().Health, new ExampleData().Name));

        var holder = new ExampleData { Health = 7 };
        // The old key still says 5, so 7 proves that an existing record wins over the old keys.
        // They are copied from and never changed, as the last two checks confirm.
        Assert.Equal(7, new ExampleData().Health);

        holder.Name = "New Name";
        Assert.Contains("\"name\":\"New Name\"", Stored("TestKey"));
        Assert.Equal(5, _t.Engine.Prefs.GetInt("Health"));
        Assert.Equal("Old", _t.Engine.Prefs.GetString("Name"));
    }

    /// <summary>
    /// The three rows fail at different points: the text is no JSON, the type is not the record,
    /// and a number field holds a word.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"$type\":\"Veltrum.SelfInstancingTemplates, HomeLife.Framework\"}")]
    [InlineData("{\"$type\":\"Veltrum.ExampleData+Data, HomeLife.Framework\",\"health\":\"many\"}")]
    public void Holder_OverAnUnreadableRecord_ReportsItAndStartsFresh(string text)
    {
        _t.Engine.Prefs.SetString("TestKey", text);

        var holder = new ExampleData();

        Assert.Equal(0, holder.Health);
        Assert.Contains(_t.LogLines, l => l.StartsWith("Error: [Framework] The record under 'TestKey' cannot be read", StringComparison.Ordinal));
        // The unreadable text is gone at this point, replaced by the fresh record, so the log line
        // is the sign that something was lost.
        Assert.StartsWith("{\"$type\":\"Veltrum.ExampleData+Data", Stored("TestKey"));
    }

    [Fact]
    public void ExampleComponent_RenamesItsRecordOnItsFirstFrame()
    {
        _t.Create("Demo").AddComponent<Veltrum.Example>();
        // The step runs the component's first frame, in which the name is set and thereby saved.
        _t.Step();

        Assert.Contains("\"name\":\"New Name\"", Stored("TestKey"));
    }
}

public class OuterRecord : DataSaveHolderData
{
    public int count;
    public string? label;
    public InnerRecord? inner;
    public List<string> items = new();

    /// <summary>
    /// A property among fields, so the round trip covers both kinds of member.
    /// </summary>
    public float Ratio { get; set; }
}

public class InnerRecord
{
    public int depth;
}

public sealed class DerivedInner : InnerRecord
{
    public string? extra;
}

/// <summary>
/// Shares the base class with OuterRecord but is not one; a test row refers to it by name in stored
/// text.
/// </summary>
public sealed class OtherRecord : DataSaveHolderData
{
}
