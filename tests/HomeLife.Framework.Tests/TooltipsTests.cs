/*
 * Tests showing tooltips beside a target: the side and pivot, the gap, the choice of template, and
 * how the size modes set up box and text. The constructor starts the Tooltips service, gives it a
 * canvas as parent and makes a "Plain" template the default one. ShowTooltip copies a template,
 * and the tests read position, tip and text from the copy. MakeTemplate builds the templates with
 * fixed sizes and offsets, on which the expected numbers rest.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Testing;
using Veltrum.Tooltips;

namespace HomeLife.Framework.Tests;

public sealed class TooltipsTests : IDisposable
{
    /// <summary>
    /// Bound to MakeTemplate, which sets the offset of 4 and the tip's size of 10 by 10; changing
    /// either there changes every expected place.
    /// </summary>
    private const float Gap = 4 + 5; // target offset plus the tip's length (10 high, pivot at half height)

    private readonly TestEngine _t = new();
    private readonly RectTransform _container;
    private readonly RectTransform _target;
    private readonly SceneObject _shelf;

    public TooltipsTests()
    {
        var service = _t.Create("Tooltips").AddComponent<Veltrum.Tooltips.Tooltips>();
        service.Initialize();
        _container = Ui.CreateCanvas(_t.Engine, "Canvas").RectTransform;
        Veltrum.Tooltips.Tooltips.SetParent(_container);

        _target = Ui.CreateElement("Button", _container).RectTransform();
        // The centre lies at (100, 50), from which the expected places are measured. The size of
        // 80 by 30 plays no part in them.
        _target.SetPlacement(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 50), new Vector2(80, 30));

        // Templates wait switched off, so only their copies come to life.
        _shelf = _t.Create("Shelf");
        _shelf.SetActive(false);
        // This entry answers to the id "default", so it is used when no id is given and when a
        // named template fails.
        TooltipsSettings.Instance.templates[0].value = MakeTemplate("Plain", withTip: true).Object;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// With a gap of 9 the expected places are (100, 59) above, (100, 41) below, (109, 50) to the
    /// right and (91, 50) to the left.
    /// </summary>
    public static TheoryData<Orientation, float, float> Sides => new()
    {
        { Orientation.Above, 100, 50 + Gap },
        { Orientation.Below, 100, 50 - Gap },
        { Orientation.Right, 100 + Gap, 50 },
        { Orientation.Left, 100 - Gap, 50 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void EachSide_PutsThePivotTheGapAwayFromTheTargetsCentre(Orientation side, float x, float y)
    {
        var tooltip = Veltrum.Tooltips.Tooltips.ShowTooltip("Hello", _target, side)!;
        var rect = tooltip.Object.RectTransform();

        Assert.Same(_container, rect.Parent);
        Assert.Equal(Veltrum.Tooltips.Tooltips.OrientationToPivot(side), rect.Pivot);
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
        Assert.Equal("Hello", tooltip.textObject!.Content);
    }

    [Fact]
    public void OffEdgePivot_BehavesAsBelow_AtItsShareOfTheWidth()
    {
        // A pivot with y = 1 lies on the box's upper edge, so the box hangs below the target. The
        // x of 0.85 leaves the anchored position alone and only moves the tip along that edge.
        var tooltip = Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, new Vector2(0.85f, 1))!;
        Assert.True(Veltrum.Tooltips.Tooltips.TryPivotToOrientation(new Vector2(0.85f, 1), out var side));
        Assert.Equal(Orientation.Below, side);
        Assert.Equal(new Vector2(100, 50 - Gap), tooltip.Object.RectTransform().AnchoredPosition);
        Assert.Equal(new Vector2(0.85f, 1), tooltip.tip!.AnchorMin);
        // The absolute value accepts both 180 and -180, which are the same rotation.
        Assert.Equal(180, MathF.Abs(tooltip.tip.LocalEulerAngles.Z), 3);
    }

    /// <summary>
    /// The refused points have both coordinates on an edge, or neither. The accepted ones in these
    /// tests, such as (0.5, 0) and (0.85, 1), have exactly one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void CornersAndTheMiddle_AreNoPivot(float x, float y)
    {
        Assert.False(Veltrum.Tooltips.Tooltips.IsPivotValid(new Vector2(x, y)));
        Assert.False(Veltrum.Tooltips.Tooltips.TryPivotToOrientation(new Vector2(x, y), out var side));
        // The out value reads Above even on failure, so only the returned bool tells whether the
        // pivot was valid.
        Assert.Equal(Orientation.Above, side);
    }

    /// <summary>
    /// The pivot (0.5, 0) is the middle of the lower edge, which puts the box over its target.
    /// </summary>
    [Fact]
    public void UnknownSide_GivesThePivotOfAbove() =>
        Assert.Equal(new Vector2(0.5f, 0), Veltrum.Tooltips.Tooltips.OrientationToPivot((Orientation)7));

    [Fact]
    public void WrongPivot_IsLogged_AndThePlaceStays()
    {
        var tooltip = Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Above)!;
        var before = tooltip.Object.RectTransform().AnchoredPosition;
        // The middle of the box belongs to no side. The call logs an error and returns, leaving
        // both pivot and position from the first placement.
        tooltip.SetPivot(new Vector2(0.5f, 0.5f));

        Assert.Contains(_t.LogLines, l => l.StartsWith("Error: Wrong pivot $", StringComparison.Ordinal));
        Assert.Equal((new Vector2(0.5f, 0), before), (tooltip.CurrentPivot, tooltip.Object.RectTransform().AnchoredPosition));
    }

    [Fact]
    public void UnknownOrBrokenTemplates_FallBackToDefault()
    {
        var settings = TooltipsSettings.Instance;
        settings.templates.Add(new("empty", null));
        settings.templates.Add(new("bare", _t.Create("Bare box")));

        // The ids fail in three different ways: no entry, an entry without an object, and an
        // object without a Tooltip component. All end at the default template.
        foreach (var id in new[] { "missing", "empty", "bare" })
            Assert.Equal("Plain", Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Above, id)!.Object.Name);
    }

    [Fact]
    public void WithoutATemplateObject_TheShippedDefaultIsMadeOnce_AndKeptOffScreen()
    {
        // The default entry stays in the list but loses its object, which makes the service build
        // its own template.
        TooltipsSettings.Instance.templates[0].value = null;
        var first = Veltrum.Tooltips.Tooltips.ShowTooltip("One", _target, Orientation.Above)!;
        var second = Veltrum.Tooltips.Tooltips.ShowTooltip("Two", _target, Orientation.Below)!;
        var template = TooltipsSettings.Instance.GetTemplate("default")!;

        Assert.Equal(("Tooltip", "Two"), (first.Object.Name, second.textObject!.Content));
        // The template itself stays inactive; only its copies are shown.
        Assert.False(template.Object.ActiveInHierarchy);
        // Two tooltips were shown and the list still has one entry, so the built template adds
        // none.
        Assert.Single(TooltipsSettings.Instance.templates);
    }

    [Fact]
    public void NamedTemplate_IsUsed()
    {
        TooltipsSettings.Instance.templates.Add(new("wide", MakeTemplate("Wide", withTip: false).Object));
        Assert.Equal("Wide", Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Above, "wide")!.Object.Name);
    }

    [Fact]
    public void NoTarget_OrNoTemplateAtAll_ShowsNothing_AndSaysWhy()
    {
        Assert.Null(Veltrum.Tooltips.Tooltips.ShowTooltip("X", null));
        TooltipsSettings.Instance.templates.Clear();
        // Both the list and the key look-up are emptied, so neither can still supply the default.
        TooltipsSettings.Instance.templateKeys.Clear();
        Assert.Null(Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Above, "odd"));

        Assert.Contains("Error: You didn't set target for tooltip!", _t.LogLines);
        Assert.Contains(_t.LogLines, l => l.StartsWith("Error: You don't have neither templates \"odd\" or default.", StringComparison.Ordinal));
    }

    [Fact]
    public void TipPresentButUnused_StillWidensTheGap_AndStaysPut()
    {
        var template = MakeTemplate("Quiet", withTip: true);
        template.useTip = false;
        TooltipsSettings.Instance.templates.Add(new("quiet", template.Object));

        var tooltip = Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Left, "quiet")!;
        // The gap depends on the tip being there, not on its use: 100 - 9 gives 91.
        Assert.Equal(new Vector2(100 - Gap, 50), tooltip.Object.RectTransform().AnchoredPosition);
        // Anchor and rotation are still those from MakeTemplate, so the unused tip was neither
        // moved nor turned.
        Assert.Equal((Vector2.Zero, 0f), (tooltip.tip!.AnchorMin, tooltip.tip.LocalEulerAngles.Z));
    }

    [Fact]
    public void NoTip_WhileAskedFor_IsWarned_AndTheGapIsTheOffsetAlone()
    {
        TooltipsSettings.Instance.templates.Add(new("bare tip", MakeTemplate("No tip", withTip: false).Object));
        var tooltip = Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Above, "bare tip")!;

        Assert.Contains("Warning: Tooltip doesn't have tip. \"UseTip\" set to false.", _t.LogLines);
        // Without a tip only the offset of 4 counts, so 50 becomes 54, and UseTip reads false on
        // the copy.
        Assert.Equal((false, new Vector2(100, 54)), (tooltip.UseTip, tooltip.Object.RectTransform().AnchoredPosition));
    }

    /// <summary>
    /// Where a row expects a font of 11 or no set box, the mode leaves the template's own value
    /// alone. Custom changes nothing at all, so its row is simply the state MakeTemplate builds.
    /// </summary>
    public static TheoryData<AutoSizeSettings, bool, bool, int, bool, bool, bool> Modes => new()
    {
        // mode, group controls children, box set, font size, best fit, box fitter, text fitter
        { AutoSizeSettings.None, true, true, 18, false, false, true },
        { AutoSizeSettings.RectSize, false, false, 18, false, true, true },
        { AutoSizeSettings.TextSize, true, true, 11, true, false, false },
        { AutoSizeSettings.Custom, false, false, 11, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void SizeModes_SetTheBoxTextAndFitters(AutoSizeSettings mode, bool controls, bool boxSet, int font, bool bestFit, bool boxFit, bool textFit)
    {
        var template = MakeTemplate("Sized", withTip: true);
        // The size of 18.7 must arrive as 18: the fraction is cut off, where rounding would give
        // 19.
        template.defaultSettings = new Settings { autosize = mode, textSize = 18.7f, size = new Vector2(200, 60) };
        TooltipsSettings.Instance.templates.Add(new("sized", template.Object));

        var tooltip = Veltrum.Tooltips.Tooltips.ShowTooltip("X", _target, Orientation.Above, "sized")!;
        var group = tooltip.GetComponent<VerticalLayoutGroup>()!;
        var text = tooltip.textObject!;

        Assert.Equal((controls, controls), (group.ChildControlWidth, group.ChildControlHeight));
        // A box the mode does not set keeps the 33 by 22 of the template.
        Assert.Equal(boxSet ? new Vector2(200, 60) : new Vector2(33, 22), tooltip.Object.RectTransform().SizeDelta);
        Assert.Equal((font, bestFit), (text.FontSize, text.BestFit));
        Assert.Equal((boxFit, textFit), (tooltip.GetComponent<ContentSizeFitter>()!.Enabled, text.GetComponent<ContentSizeFitter>()!.Enabled));
    }

    // A box 33 by 22 with a vertical group and a fitter, switched off, and a text with a font of 11 and its
    // own fitter, also off, so each size mode shows what it changes.
    private Tooltip MakeTemplate(string name, bool withTip)
    {
        var box = Ui.CreateElement(name, _shelf.Transform);
        box.RectTransform().SizeDelta = new Vector2(33, 22);
        var group = box.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        // Enabled from the start, which is why the Custom row expects the box fitter on and the
        // text fitter off.
        box.AddComponent<ContentSizeFitter>().Enabled = true;
        var text = Ui.CreateElement("Text", box.Transform).AddComponent<Text>();
        text.FontSize = 11;
        text.Object.AddComponent<ContentSizeFitter>().Enabled = false;
        var tooltip = box.AddComponent<Tooltip>();
        tooltip.textObject = text;
        // Custom keeps the box and font given above, so placement tests are not disturbed by
        // sizing. The offset is the 4 in Gap.
        tooltip.defaultSettings = new Settings { autosize = AutoSizeSettings.Custom, targetOffset = 4 };
        if (withTip)
        {
            var tip = Ui.CreateElement("Tip", box.Transform).RectTransform();
            // With the pivot in the middle, half of the 10 reaches past it, which is the 5 in Gap.
            tip.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
            tooltip.tip = tip;
        }

        return tooltip;
    }
}
