/*
 * Checks the mapping between layer numbers and names, both for names registered in code and for
 * names read from layers.json in the content root. Registration goes through the engine's physics
 * world, while lookups use the static Layers class, so each test builds its engine before asking
 * for names.
 */
using HomeLife.Engine.Physics;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

public class LayersTests
{
    [Fact]
    public void Layers_NameBuiltInsAndRegisteredLayers()
    {
        using var t = new TestEngine();
        t.Engine.Physics().LayerNames.Register(8, "House");

        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, Layers.NameToLayer("Water"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(8, Layers.NameToLayer("House"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal("House", Layers.LayerToName(8));
        Assert.Equal(string.Empty, Layers.LayerToName(31));
        // Number 31 is a valid layer without a name and 40 is outside the 32 bits of a mask; both
        // give an empty string instead of an exception.
        Assert.Equal(string.Empty, Layers.LayerToName(40));
        // Unknown names add no bit: 256 + 16 = 272. Shifting by the -1 that NameToLayer returns
        // would set bit 31 in C#.
        Assert.Equal((1 << 8) | (1 << 4), Layers.GetMask("House", "Water", "Nowhere"));
        Assert.Throws<InvalidOperationException>(() => t.Engine.Physics().LayerNames.Register(8, "Garden"));
        Assert.Throws<InvalidOperationException>(() => t.Engine.Physics().LayerNames.Register(9, "House"));
    }

    [Theory]
    [InlineData("{ \"layers\": { \"8\": \"House\", \"9\": \"Player\", \"x\": \"Bad\", \"2\": \"Taken\" } }", true, 2)]
    [InlineData("{ \"layers\": [ \"House\" ] }", false, 1)]
    [InlineData("{ not json", false, 1)]
    public void LayersFile_AddsItsNames_AndLogsWhatItSkips(string json, bool named, int warnings)
    {
        using var content = new TempDataDir();
        File.WriteAllText(Path.Combine(content.Path, "layers.json"), json);
        using var t = new TestEngine(contentRoot: content.Path);

        Assert.Equal(named ? 8 : -1, Layers.NameToLayer("House"));
        Assert.Equal(named ? 9 : -1, Layers.NameToLayer("Player"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        // In the first case "x" is not a number and 2 is already a built-in layer, so each is
        // logged once while 8 and 9 are still added.
        Assert.Equal(warnings, t.LogLines.Count(l => l.Contains("layers.json")));
    }
}
