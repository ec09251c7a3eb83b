/*
 * Checks three ad tools, each on an engine of its own: the width steps of the banner tester, the
 * address and field names of the conversion post-back, and the text of the on-screen logger. No
 * frames are run, so the results come straight from the calls.
 */
using HomeLife.Ads.Downloads;
using HomeLife.Ads.Mediation;
using HomeLife.Ads.TestTools;
using HomeLife.Engine.Canvas;
using HomeLife.Testing;

namespace HomeLife.Ads.Tests.TestTools;

public class TestToolsTests
{
    [Fact]
    public void BannerTester_SetSize_StepsTheWidthRound()
    {
        using var t = new TestEngine();
        var sdk = (DesktopMediationSdk)t.Engine.MediationSdk();
        var tester = t.Create("Tools").AddComponent<BannerTester>();
        tester.bannerID = "unit";
        var widths = new List<float>();

        for (int i = 0; i < 4; i++)
        {
            tester.SetSize();
            // Dividing by the screen density turns the laid-out width back into the units the
            // tester steps through.
            widths.Add(sdk.GetBannerLayout("unit").Width / sdk.ScreenDensity);
        }

        // The fourth call wraps from 640 back to 160, the narrowest step.
        Assert.Equal([320f, 480f, 640f, 160f], widths);
    }

    [Fact]
    public void ConversionPostBack_EmptyCall_AddressEndsWithTheQueryMark()
    {
        using var t = new TestEngine();
        var postBack = t.Create("PostBack").AddComponent<ConversionPostBack>();
        var call = new ConversionPostBack.Call(postBack);
        call.AddField(ConversionPostBack.PostBackField.Event, "install");

        Assert.Equal(postBack.base_url + "/v1/events?", call.Address());
        Assert.Equal("was_conversion_attributed", ConversionPostBack.GetFieldName(ConversionPostBack.PostBackField.OCA));
        // A value the enum does not define comes back as its digits.
        Assert.Equal("99", ConversionPostBack.GetFieldName((ConversionPostBack.PostBackField)99));
    }

    [Fact]
    public void VestrigoLogger_Error_GoesOnALineOfItsOwnAfterTheMarks()
    {
        using var t = new TestEngine();
        var logger = t.Create("Log").AddComponent<VestrigoLogger>();
        // The log calls are static but write to this component's console, so it is assigned before
        // the first one.
        logger.console = Ui.CreateElement("Console").AddComponent<Text>();

        VestrigoLogger.LogError("failed");
        VestrigoLogger.LogWarning("slow");

        Assert.Equal("?????failed\n!!!!!slow\n", logger.console.Content);
        VestrigoLogger.Clear();
        Assert.Equal("", logger.console.Content);
    }
}
