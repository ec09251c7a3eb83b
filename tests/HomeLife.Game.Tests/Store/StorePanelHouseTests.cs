/*
 * Presses the packer's buttons in the developer panel and checks the boxes that the Placer leaves
 * in the scene. Launch starts the panel by hand, the buttons are found by their labels, and the
 * packed view is followed by the line view on the same Placer, so that leftovers of the first
 * would show.
 */
using HomeLife.Game.Store;
using HomeLife.Testing;
using HomeLife.Engine.Scene;
using Veltrum;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.Store;

/// <summary>The box packer's views, from the developer panel in the shipped house.</summary>
public sealed class StorePanelHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public StorePanelHouseTests() => HouseSteps.StartHouse(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ThePackersViews_PlaceTheSampleProducts_AndClearTheLastView()
    {
        var menu = Launch();
        var buttons = menu.sectionsMap[StorePanel.SectionName].Widgets.OfType<ButtonWidget>().ToDictionary(b => b.Label!);
        var placer = _t.Engine.FindObjectOfType<Placer>()!;

        buttons[StorePanel.PackLabel].button!.OnClick.Invoke();
        _t.Step();
        // Packing may leave out samples that do not fit, so a range is checked rather than an
        // exact count.
        int packed = placer.generatedBoxes.Count(b => b.IsAlive() && b.ActiveSelf);
        Assert.InRange(packed, 1, Placer.SampleCount);
        Assert.All(placer.items, sample => Assert.True(sample.IsAlive(), "the samples stay"));

        buttons[StorePanel.LineLabel].button!.OnClick.Invoke();
        _t.Step();
        // One box for each sample: boxes kept from the packed view would make this count too high.
        Assert.Equal(placer.items.Count, placer.generatedBoxes.Count);
        Assert.All(placer.generatedBoxes, b => Assert.True(b.ActiveSelf));
    }

    // The panel as development mode starts it.
    private DevMenu Launch()
    {
        var menu = (DevMenu)SelfInstancingMono.CreateEmpty(_t.Engine, typeof(DevMenu)).GetComponent(typeof(DevMenu))!;
        menu.Initialize();
        menu.OnLaunch();
        return menu;
    }
}
