/*
 * Tests SerializableDictionary, which keeps its pairs in an ordered list beside a table of key
 * positions. The tests change it through the dictionary interface, or fill the list directly and
 * call OnAfterDeserialize as a loader would, and then check that list and positions still agree.
 * Some misuse is logged and not thrown, so those tests start an engine to collect the log lines.
 */
using System.Text.Json;
using HomeLife.Testing;
using Veltrum;

namespace HomeLife.Framework.Tests;

public sealed class SerializableDictionaryTests
{
    [Fact]
    public void RemovingTheMiddleKey_MovesLaterPairsUp_AndLookUpsStillWork()
    {
        var d = new SerializableDictionary<string, int> { { "a", 1 }, { "b", 2 }, { "c", 3 } };

        Assert.True(d.Remove("b"));

        Assert.Equal(["a", "c"], d.Keys);
        // Removing "b" moves "c" from position 2 to 1; with a stale position the next look-up
        // would miss its pair.
        Assert.Equal(1u, d.KeyPositions["c"]);
        Assert.Equal(3, d["c"]);
        Assert.False(d.Remove("b"));
    }

    [Fact]
    public void WritingByKey_AppendsANewKey_AndKeepsTheSpotOfAnOldOne()
    {
        var d = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        d["a"] = 5;
        Assert.Equal(["a", "b"], d.Keys);
        Assert.Equal([5, 2], d.Values);
        Assert.Throws<KeyNotFoundException>(() => d["z"]);
    }

    [Fact]
    public void StoredDuplicateKeys_TheLaterOneWins_AndTheFirstIndexesMarkThem()
    {
        var d = new SerializableDictionary<string, int>();
        // Pairs put straight into the list bypass the key table, so OnAfterDeserialize must run
        // before any look-up by key.
        d.list.Add(new("x", 1));
        d.list.Add(new("y", 2));
        d.list.Add(new("x", 3));
        d.OnAfterDeserialize();

        Assert.Equal(3, d["x"]);
        // Count includes the repeated pair: three stored pairs, though only two distinct keys.
        Assert.Equal(3, d.Count);
        // Each list index maps to the first index holding the same key, so index 2 points back to
        // 0, where "x" first stands.
        Assert.Equal(new Dictionary<int, int> { [0] = 0, [1] = 1, [2] = 0 }, d.GetKeysFirstIndexes());
    }

    [Fact]
    public void JsonWithARepeatedKey_LoadsWithTheLaterValue()
    {
        using var t = new TestEngine();
        var d = JsonSerializer.Deserialize<SerializableDictionary<string, int>>("{\"x\":1,\"y\":2,\"x\":3}")!;
        Assert.Equal(3, d["x"]);
    }

    [Fact]
    public void DuplicateAdd_AndACopyWithoutRoom_AreLoggedNotThrown()
    {
        using var t = new TestEngine();
        var d = new SerializableDictionary<string, int> { { "a", 1 } };
        d.Add("a", 2);
        var target = new KeyValuePair<string, int>[1];
        // Starting at index 1 of a one-element array leaves no room for the single pair.
        d.CopyTo(target, 1);

        Assert.Equal(1, d["a"]);
        Assert.Contains("Error: ArgumentException: An element with the same key already exists in the dictionary.", t.LogLines);
        Assert.Contains("Error: ArgumentException: arrayIndex", t.LogLines);
        // Only the key is compared: the stored value is 1, yet a pair with 99 counts as contained.
        bool hasKey = d.Contains(new KeyValuePair<string, int>("a", 99));
        Assert.True(hasKey);
    }
}
