/*
 * Holds the REST client that start-up publishes. Reading it too early gives null and a warning; a
 * second assignment warns and then replaces the client.
 */
using HomeLife.BackendKit.Logging;

namespace HomeLife.BackendKit.RestAPI;

/// <summary>The published REST client.</summary>
public static class TarnwickKitRestAPI
{
    private static IRestAPI? _instance;

    public static IRestAPI? Instance
    {
        get
        {
            if (_instance is null)
                Logger.LogWarning("Trying to access TarnwickKit RestAPI but it was not initialized yet!");
            return _instance;
        }
        set
        {
            if (_instance is not null)
                Logger.LogWarning("TarnwickKit RestAPI instance has already been initialized!");
            _instance = value;
        }
    }

    /// <summary>
    /// Writes the field directly because the setter would warn when a client is present.
    /// </summary>
    internal static void Reset() => _instance = null;
}
