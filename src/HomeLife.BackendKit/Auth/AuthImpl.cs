using System.Collections;
using HomeLife.BackendKit.Config;
using HomeLife.BackendKit.Logging;
using HomeLife.BackendKit.RestAPI;
using HomeLife.BackendKit.RestAPI.Data;
using HomeLife.BackendKit.Storage;
using HomeLife.Engine.Routines;

namespace HomeLife.BackendKit.Auth;

/// <summary>
/// Obtains and keeps the token that authorises the kit's requests: first the stored token (the launch check),
/// then a login with the stored identity, then a new game; login and new game repeat, with a growing pause
/// between passes, until one of them yields a token.
/// </summary>
public static class AuthImpl
{
    private static bool _tokenTestSuccess;
    private static TarnwickRestAPI? _restApi;

    /// <summary>True once the current authorisation has obtained or confirmed a token.</summary>
    public static bool TokenTestSuccess => _tokenTestSuccess;

    public static IEnumerator Authorize(TarnwickRestAPI restApi, string appVersion, string pluginVersion, string? appId)
    {
        ArgumentNullException.ThrowIfNull(restApi);
        _tokenTestSuccess = false;
        _restApi = restApi;
        var server = TarnwickKitConfig.Get().Server;
        float delay = server.RetryDelaySec;
        while (!_tokenTestSuccess)
        {
            if (PreferencesStorage.Token is not null)
            {
                yield return CheckTokenIsValidAndTrackLaunch(restApi, new AuthLaunchData(appVersion, pluginVersion));
                // Still stored but not confirmed: the answer could not be read, so ask again later.
                if (!_tokenTestSuccess && PreferencesStorage.Token is not null)
                {
                    yield return PauseBeforeRetry(delay);
                    delay = Math.Min(delay * 2f, server.MaxRetryDelaySec);
                }
                continue;
            }
            yield return TryLoginWithDeviceIdAndGetToken(restApi, appVersion, appId);
            if (_tokenTestSuccess)
                yield break;
            yield return StartNewGameAndGetToken(restApi, appVersion, pluginVersion, appId);
            if (_tokenTestSuccess)
                yield break;
            // A backend that refuses both must not be hammered: wait longer after every refused pass.
            yield return PauseBeforeRetry(delay);
            delay = Math.Min(delay * 2f, server.MaxRetryDelaySec);
        }
    }

    private static IEnumerator PauseBeforeRetry(float delay)
    {
        Logger.LogWarning($"Authorization failed; trying again in {delay:0.###} s.");
        yield return Wait.RealSeconds(delay);
    }

    public static IEnumerator CheckTokenIsValidAndTrackLaunch(TarnwickRestAPI restApi, AuthLaunchData data)
    {
        restApi.SetToken(PreferencesStorage.Token);
        var request = restApi.Launch(data);
        yield return request.WaitForResponse();
        if (request.IsComplete && request.Error is { status: <= 0 })
        {
            _tokenTestSuccess = true;
            yield break;
        }
        // Only the backend's own refusal ends the stored token; an answer without a status (an HTML page from a
        // proxy, an empty body) says nothing about it.
        if (request.Error is null)
        {
            Logger.LogWarning("The launch check got no answer the kit can read; the stored token is kept.");
            yield break;
        }
        PreferencesStorage.Token = null;
        restApi.SetToken(PreferencesStorage.Token);
    }

    public static IEnumerator TryLoginWithDeviceIdAndGetToken(TarnwickRestAPI restApi, string appVersion, string? appId)
    {
        var data = new LoginData
        {
            appleId = PreferencesStorage.AppleId,
            deviceId = PreferencesStorage.DeviceId,
            facebookId = PreferencesStorage.FacebookId,
            googleId = PreferencesStorage.GoogleId,
            language = PreferencesStorage.Language,
            name = PreferencesStorage.Username,
            start = true,
            v = appVersion,
            appUserId = TarnwickKitStartUp.ExternalUserId,
            appId = appId,
        };
        var request = restApi.Login(data);
        yield return request.WaitForResponse();
        if (!request.IsSuccess)
        {
            Logger.Log($"Failed to login with {StatusText(request.Error?.status)} ({request.Error?.message}) -- probably new game haven't been started yet, starting new game...");
            yield break;
        }
        var response = request.ResponseObject;
        if (!HasToken(response, "login"))
            yield break;
        ApplyUserDataFromResponse(response!);
        restApi.SetToken(response!.user!.token);
        _tokenTestSuccess = true;
    }

    public static IEnumerator StartNewGameAndGetToken(TarnwickRestAPI restApi, string appVersion, string pluginVersion, string? appId)
    {
        var data = new NewGameData
        {
            appId = appId,
            deviceId = PreferencesStorage.DeviceId,
            language = PreferencesStorage.Language,
            start = true,
            v = appVersion,
            pluginVersion = pluginVersion,
        };
        var request = restApi.StartNewGame(data);
        yield return request.WaitForResponse();
        if (!request.IsSuccess)
        {
            Logger.LogError($"Unexpectedly failed to start new game with {StatusText(request.Error?.status)} ({request.Error?.message})");
            yield break;
        }
        var response = request.ResponseObject;
        if (!HasToken(response, "new game"))
            yield break;
        ApplyUserDataFromResponse(response!);
        restApi.SetToken(response!.user!.token);
        _tokenTestSuccess = true;
    }

    // A success without a token is a failed step, tried again like any other; it stores nothing.
    private static bool HasToken(BaseUserResponse? answer, string step)
    {
        if (answer?.user is { token.Length: > 0 })
            return true;
        Logger.LogError($"The {step} answer carries no token; authorization goes on.");
        return false;
    }

    /// <summary>Stores the user record of a login or new-game answer; an answer without a token is an error.</summary>
    public static void ApplyUserDataFromResponse(BaseUserResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var user = response.user;
        if (user is null || string.IsNullOrEmpty(user.token))
            throw new InvalidOperationException("The backend answered without a token.");
        PreferencesStorage.Token = user.token;
        PreferencesStorage.UserId = user.id;
        PreferencesStorage.Username = user.name;
        if (TarnwickKitConfig.Get().Stat.EnableChildMode)
            return;
        PreferencesStorage.FacebookId = user.facebookId;
        PreferencesStorage.GoogleId = user.googleId;
        PreferencesStorage.AppleId = user.appleId;
    }

    /// <summary>Stores an empty token and hands it to the client, so no token header is sent any more.</summary>
    public static void ResetToken()
    {
        PreferencesStorage.Token = string.Empty;
        _restApi?.SetToken(PreferencesStorage.Token);
    }

    internal static string StatusText(int? status) => status?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no status";

    internal static void Reset()
    {
        _tokenTestSuccess = false;
        _restApi = null;
    }
}
