/*
 * Feeds bad server answers to the kit's start-up and checks that it still finishes. Replies are
 * scripted by path before StartKit, then frames run until IsInitialized. An install answer that
 * arrives but cannot be parsed is given up, while a failed transfer or an oversized answer
 * suspends the queue, and the report succeeds once the queue resumes.
 */
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.Storage;
using HomeLife.BackendKit.Tests.Server;

namespace HomeLife.BackendKit.Tests;

public class BadAnswerTests
{
    [Theory]
    [InlineData("malformed JSON")]
    [InlineData("HTML page")]
    public void UnreadableInstallAnswer_FailsCleanly_NothingStored_StartUpGoesOn(string kind)
    {
        using var kit = new KitTestContext();
        kit.Server.Script("/stats/install", kind == "HTML page" ? Reply.HtmlPage() : Reply.Malformed());

        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");

        // -1 is what the id reads as while no install has been recorded.
        Assert.Equal(-1, PreferencesStorage.InstallId);
        Assert.Equal(1, kit.CountLog("NetSystem can not parse JSON"));
        Assert.Equal(1, kit.CountLog("Install was not tracked"));
    }

    [Theory]
    [InlineData("closed connection")]
    [InlineData("HTML error page")]
    public void TransportFailureOfTheInstallReport_SuspendsTheQueue_GameGoesOn_ThenRecovers(string kind)
    {
        using var kit = new KitTestContext();
        var reply = kind == "closed connection" ? Reply.Close() : Reply.HtmlPage(502);
        // One request makes three attempts, so three bad replies use it up and the next attempt
        // after the pause gets a normal answer.
        kit.Server.Script("/stats/install", reply, reply, reply);
        int failures = 0;
        // The event fires once for the request, not once per attempt, so the count is 1 after
        // three failures.
        NetSystem.onRequestFailed += (_, _) => failures++;

        kit.StartKit();
        kit.RunUntil(() => failures == 1, "the install report to fail three times");

        Assert.Equal(-1, PreferencesStorage.InstallId);
        Assert.False(NetSystem.Instance!.IsProcessing);
        Assert.False(TarnwickKitStartUp.IsInitialized);
        // Remembered to show that recovery takes later frames and is not finished within the
        // failing one.
        int frame = kit.Engine.Engine.Time.FrameCount;
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "the queue to resume and the start-up to finish");
        Assert.True(kit.Engine.Engine.Time.FrameCount > frame);
        Assert.Equal(BackendTestServer.FirstInstallId, PreferencesStorage.InstallId);
    }

    [Fact]
    public void HugeInstallAnswer_FailsAfterOneMegabyte_QueueRecovers_StartUpGoesOn()
    {
        using var kit = new KitTestContext();
        // 200 MiB is far above the 1,048,576-byte limit, so each of the three attempts is refused
        // and logs its own line.
        var huge = Reply.Large(200L * 1024 * 1024);
        kit.Server.Script("/stats/install", huge, huge, huge);

        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "the queue to resume and the start-up to finish", maxRealSeconds: 60);

        Assert.Equal(3, kit.CountLog("The answer is larger than 1048576 bytes"));
        Assert.Equal(BackendTestServer.FirstInstallId, PreferencesStorage.InstallId);
    }

    [Fact]
    public void LoginWithoutToken_StartUpGoesOnToTheEnd()
    {
        using var kit = new KitTestContext();
        // Only the first login is scripted. It names a user but brings no token, so the valid
        // token checked at the end comes from a later step.
        kit.Server.Script("/auth/login", Reply.Raw("{\"code\":{\"status\":0},\"user\":{\"id\":3}}"));

        kit.StartKit();
        kit.RunUntil(() => TarnwickKitStartUp.IsInitialized, "start-up");

        Assert.True(kit.Server.IsValidToken(PreferencesStorage.Token));
    }
}
