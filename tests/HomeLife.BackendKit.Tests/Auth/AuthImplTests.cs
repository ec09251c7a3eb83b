/*
 * Runs AuthImpl.Authorize against a test server and checks which requests go out, in what order,
 * and what ends up in PreferencesStorage. A stored token is tried with a launch check; without an
 * accepted one comes a login, then a new game, and if both fail the round repeats after a pause.
 * Preferences are static, so each test creates its KitTestContext first, then sets its starting
 * values, then calls the Authorize helper, which runs frames until the routine ends.
 */
using System.Collections;
using HomeLife.BackendKit.Auth;
using HomeLife.BackendKit.Net;
using HomeLife.BackendKit.RestAPI;
using HomeLife.BackendKit.Storage;
using HomeLife.BackendKit.Tests.Server;
using HomeLife.Engine.Routines;

namespace HomeLife.BackendKit.Tests.Auth;

public class AuthImplTests
{
    [Fact]
    public void StoredTokenAccepted_SendsOneLaunchCheck_AndNoLogin()
    {
        using var kit = new KitTestContext();
        kit.Server.AddUser("dev", "good");
        PreferencesStorage.DeviceId = "dev";
        PreferencesStorage.Token = "good";
        Authorize(kit);
        // Exactly one request also proves that no login follows an accepted token.
        var launch = Assert.Single(kit.Server.Requests);
        Assert.Equal("/auth/launch", launch.Path);
        Assert.Equal("good", launch.Token);
        Assert.Equal("good", PreferencesStorage.Token);
        Assert.True(AuthImpl.TokenTestSuccess);
    }

    [Theory]
    [InlineData("rejected", "stale")]
    [InlineData("empty after reset", "")]
    public void StoredTokenNotAccepted_LaunchThenLoginWithoutToken_ThenNewGame(string why, string stored)
    {
        using var kit = new KitTestContext();
        // The length only makes the device ids differ: "dev-8" and "dev-17". The server knows
        // neither, so login is refused and a new game has to follow.
        PreferencesStorage.DeviceId = "dev-" + why.Length;
        PreferencesStorage.Token = stored;
        Authorize(kit);

        Assert.Equal(new[] { "/auth/launch", "/auth/login", "/auth/new_game" }, kit.Server.Paths);
        // An empty stored token still causes a launch check, but the request carries no token at
        // all, which the server sees as null.
        Assert.Equal(stored == "" ? null : stored, kit.Server.Requests[0].Token);
        // The refused token must not travel with the login.
        Assert.Null(kit.Server.Requests[1].Token);
        Assert.Equal(PreferencesStorage.DeviceId, (string?)kit.Server.Requests[1].Json["deviceId"]);
        Assert.True(kit.Server.IsValidToken(PreferencesStorage.Token));
        // The first user created by a new game gets id 100, and the Facebook id in the answer is
        // built on it.
        Assert.Equal(100, PreferencesStorage.UserId);
        Assert.Equal("fb-100", PreferencesStorage.FacebookId);
        Assert.Null(PreferencesStorage.AppleId);
    }

    [Fact]
    public void KnownDevice_LoginSucceeds_WithoutNewGame()
    {
        using var kit = new KitTestContext();
        kit.Server.AddUser("known", "old-token", userId: 9);
        PreferencesStorage.DeviceId = "known";
        Authorize(kit);
        // No token was ever stored here, so the launch check is skipped, unlike with an empty
        // token left by a reset.
        Assert.Equal(new[] { "/auth/login" }, kit.Server.Paths);
        Assert.Equal(9, PreferencesStorage.UserId);
    }

    [Fact]
    public void ChildMode_AccountIdsOfTheAnswerAreNotStored()
    {
        using var kit = new KitTestContext();
        kit.Config.Stat.EnableChildMode = true;
        // A value set beforehand shows that child mode neither overwrites nor clears a stored
        // account id.
        PreferencesStorage.GoogleId = "kept";
        Authorize(kit);
        Assert.True(kit.Server.IsValidToken(PreferencesStorage.Token));
        Assert.Equal("kept", PreferencesStorage.GoogleId);
        Assert.Null(PreferencesStorage.FacebookId);
    }

    [Fact]
    public void LoginAndNewGameBothRefused_RetriesAfterAGrowingPause()
    {
        using var kit = new KitTestContext();
        // Login is refused three times but new game only twice, so the third new game is answered
        // normally and ends the loop after two failed rounds.
        kit.Server.Script("/auth/login", Reply.Status(5), Reply.Status(5), Reply.Status(5));
        kit.Server.Script("/auth/new_game", Reply.Status(6), Reply.Status(6));
        Authorize(kit);

        Assert.Equal(new[] { "/auth/login", "/auth/new_game", "/auth/login", "/auth/new_game", "/auth/login", "/auth/new_game" }, kit.Server.Paths);
        // The pause doubles from 0.2 to 0.4 seconds, once for each failed round.
        Assert.Equal(1, kit.CountLog("Authorization failed; trying again in 0.2 s."));
        Assert.Equal(1, kit.CountLog("Authorization failed; trying again in 0.4 s."));
        Assert.Equal(2, kit.CountLog("Unexpectedly failed to start new game with 6 (scripted)"));
    }

    [Fact]
    public void SuccessAnswersWithoutToken_AreFailedSteps_RetriedUntilATokenComes()
    {
        using var kit = new KitTestContext();
        // Status 0 means success, yet there is no token, so the step has to count as failed.
        const string noToken = "{\"code\":{\"status\":0},\"user\":{\"id\":3,\"name\":\"x\"}}";
        kit.Server.Script("/auth/login", Reply.Raw(noToken));
        kit.Server.Script("/auth/new_game", Reply.Raw(noToken));

        var routine = Authorize(kit);

        Assert.Null(routine.Error);
        Assert.Equal(new[] { "/auth/login", "/auth/new_game", "/auth/login", "/auth/new_game" }, kit.Server.Paths);
        Assert.Equal(1, kit.CountLog("The login answer carries no token; authorization goes on."));
        Assert.Equal(1, kit.CountLog("Authorization failed; trying again in 0.2 s."));
        Assert.True(AuthImpl.TokenTestSuccess);
        Assert.True(kit.Server.IsValidToken(PreferencesStorage.Token));
        // The id comes from the new game of the second round, not the 3 in the answers without a
        // token.
        Assert.Equal(100, PreferencesStorage.UserId);
    }

    [Theory]
    [InlineData("an HTML page")]
    [InlineData("an empty body")]
    [InlineData("JSON without a status")]
    public void LaunchCheckAnsweredWithoutAStatus_KeepsTheStoredToken_AndAsksAgain(string what)
    {
        using var kit = new KitTestContext();
        kit.Server.AddUser("dev", "good");
        PreferencesStorage.DeviceId = "dev";
        PreferencesStorage.Token = "good";
        // Only the first launch check is scripted; the second reaches the server's normal
        // handling, which accepts the token.
        kit.Server.Script("/auth/launch", what switch
        {
            "an HTML page" => Reply.HtmlPage(),
            "an empty body" => Reply.Raw(""),
            _ => Reply.Raw("{\"ok\":true}"),
        });

        Authorize(kit);

        Assert.Equal(new[] { "/auth/launch", "/auth/launch" }, kit.Server.Paths);
        // An answer without a status says nothing about the token, so it is sent again unchanged
        // and no login is made.
        Assert.All(kit.Server.Requests, r => Assert.Equal("good", r.Token));
        Assert.Equal("good", PreferencesStorage.Token);
        Assert.Equal(1, kit.CountLog("the stored token is kept"));
    }

    [Fact]
    public void ResetToken_StoresAnEmptyToken_AndKeepsTheKey()
    {
        using var kit = new KitTestContext();
        Authorize(kit);
        AuthImpl.ResetToken();
        // The reset leaves an empty string, not a missing value, and that difference decides
        // whether the next authorization begins with a launch check.
        Assert.Equal(string.Empty, PreferencesStorage.Token);
        Assert.False(NetSystem.Instance!.HasAuthToken);
    }

    private static Routine Authorize(KitTestContext kit)
    {
        var net = kit.Engine.Create("Net").AddComponent<NetSystem>();
        net.SetBaseUrl(kit.Server.BaseUrl);
        var api = new TarnwickRestAPI(net, "1.2.3", TarnwickKitStartUp.TarnwickKitVersion, "");
        var routine = net.StartRoutine(Run(api));
        kit.RunUntil(() => routine.IsDone, "authorization");
        // Returned so that a test can look at the routine's Error after it has ended.
        return routine;
    }

    private static IEnumerator Run(TarnwickRestAPI api)
    {
        // Yielding the inner routine makes the outer one wait for it, so IsDone covers the whole
        // authorization.
        yield return AuthImpl.Authorize(api, "1.2.3", TarnwickKitStartUp.TarnwickKitVersion, null);
    }
}
