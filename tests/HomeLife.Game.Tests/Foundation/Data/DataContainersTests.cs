/*
 * Checks the value holders that back the data layer: DataBox built from name and value pairs,
 * DataContainer keyed by name and type, DataContainer2 working through delegates, and SharedData
 * with its ProtectedData view. Each test builds its own holder and reads it back, including reads
 * of missing names and wrong types. The holders differ here: a missing name gives the default from
 * DataBox but an exception from DataContainer.
 */
using HomeLife.Game.Foundation.Data;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Data;

public sealed class DataContainersTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void DataBox_FromPairs_SkipsNonTextAndRepeatedNamesAndATrailingElement()
    {
        // Read in twos: ("a", 1) is kept, (2, "x") has no text name, ("a", 3) repeats a name,
        // ("b", null) has no value, and "c" has no partner.
        var box = new DataBox("a", 1, 2, "x", "a", 3, "b", null, "c");

        Assert.Equal(1, box.Get<int>("a"));
        Assert.False(box.Has<object>("b", out _));
        Assert.False(box.Has<object>("c", out _));
        Assert.Equal(0, box.Get<int>("missing"));
        Assert.Throws<InvalidCastException>(() => box.Get<string>("a"));
    }

    [Fact]
    public void DataContainer_KeepsValuesApartByTypeAndReportsEveryErrorFirst()
    {
        var container = new DataContainer();
        int reported = 0;
        container.onException = _ => reported++;
        // The non-generic Set files the value under its run-time type, string, while Set<object>
        // uses the declared type, so both live under "n" without overwriting each other.
        container.Set("n", (object)"run-time type");
        container.Set<object>("n", "declared type");

        Assert.Equal("run-time type", container.Get<string>("n"));
        Assert.Equal("declared type", container.Get<object>("n"));
        var noType = Assert.Throws<InvalidOperationException>(() => container.Get("n", typeof(int)));
        Assert.Equal("No such type Int32 2", noType.Message);
        Assert.Throws<KeyNotFoundException>(() => container.Get<string>("other"));
        Assert.Throws<ArgumentNullException>(() => container.Set("n", null));
        // One report for each failed call above: a missing type, a missing name and a null value.
        // The exception is still thrown after the callback.
        Assert.Equal(3, reported);
        Assert.False(container.Has<int>("n", out _));
    }

    [Fact]
    public void DataContainer2_ReadsAndWritesThroughItsGettersAndSetters()
    {
        var container = new DataContainer2();
        int stored = 5;
        // Getter and setter share the local stored, so the 8 written through Set comes back
        // through Get.
        container.AddGetter("coins", () => stored);
        container.AddSetter<int>("coins", v => stored = v);

        container.Set("coins", 8);
        // No setter exists for "other"; the write passes without an exception and leaves stored
        // alone.
        container.Set("other", 1);

        Assert.Equal(8, container.Get<int>("coins"));
        Assert.True(container.Has<int>("coins", out var value));
        Assert.Equal(8, value);
        Assert.False(container.Has<string>("coins", out _));
        Assert.Null(container.Get<string>("coins"));
    }

    [Fact]
    public void SharedData_EveryWriteNotifiesAndTheProtectedViewPassesSubscriptionsOn()
    {
        var shared = new SharedData<int>(1);
        var view = new ProtectedData<int>(shared);
        var seen = new List<int>();
        Action<int> handler = seen.Add;
        view.OnValueChanged += handler;

        shared.Value = 2;
        // Writing an equal value notifies again, which is why seen holds 2 twice.
        shared.Value = 2;
        view.OnValueChanged -= handler;
        shared.Value = 3;
        // A view over nothing reads as the default and accepts a subscription without throwing.
        var empty = new ProtectedData<int>(null);
        empty.OnValueChanged += handler;

        Assert.Equal([2, 2], seen);
        Assert.Equal(3, view.Value);
        Assert.Equal(0, empty.Value);
    }
}
