/*
 * Fetches the install referrer through Source and splits it into campaign parameters. A caller
 * first runs the WaitForReferralString coroutine to its end, then reads GetReferrerString, and may
 * pass the text to ParseReferrerString. Two static flags, requested and finished, are shared by
 * all callers, so one request serves them all. ParseReferrerString uses none of this state and can
 * be called at any time.
 */
using System.Collections;
using HomeLife.BackendKit.Logging;

namespace HomeLife.BackendKit.Device;

/// <summary>Asks for the install referrer once per run and parses its campaign parameters.</summary>
public static class InstallReferrerHelper
{
    private static bool _isReferrerStringRequested;
    private static bool _isReferrerStringRequestFinished;
    private static string? _referrerString;

    /// <summary>The referrer service; the desktop's (no referrer) by default.</summary>
    public static IInstallReferrerSource Source { get; set; } = new DesktopInstallReferrerSource();

    /// <summary>
    /// Nothing runs until the iterator is first advanced. Later callers skip the request and wait
    /// for the same answer; a source that answers at once ends the loop without a yield.
    /// </summary>
    public static IEnumerator WaitForReferralString()
    {
        if (!_isReferrerStringRequested)
        {
            _isReferrerStringRequested = true;
            Source.Request(OnReferrer, OnError);
        }
        while (!_isReferrerStringRequestFinished)
            yield return null;
    }

    /// <summary>
    /// Null is a valid result: the source had no referrer, or the request failed.
    /// </summary>
    public static string? GetReferrerString()
    {
        if (!_isReferrerStringRequested || !_isReferrerStringRequestFinished)
            throw new InvalidOperationException("Call WaitForReferralString() before getting referrer string!");
        return _referrerString;
    }

    /// <summary>The campaign parameters of a referrer. A key that comes twice keeps its last value.</summary>
    public static Dictionary<string, string> ParseReferrerString(string text)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(text))
            return result;
        foreach (var piece in text.Split('&'))
        {
            string key;
            string[] parts;
            // The leading question mark is part of the match, so this key is found just at the
            // start of a piece that carries it.
            if (piece.StartsWith("?google_id", StringComparison.Ordinal))
            {
                key = "google_id";
                parts = piece.Split('=');
            }
            else if (Split(piece, "utm_source=", out parts))
                key = "source";
            else if (Split(piece, "utm_medium=", out parts))
                key = "medium";
            else if (Split(piece, "utm_content=", out parts))
                key = "content";
            else if (Split(piece, "utm_term=", out parts))
                key = "term";
            else if (Split(piece, "utm_campaign=", out parts))
                key = "campaign";
            else
                continue;
            // "utm_term=a=b" splits on the whole marker and keeps "a=b"; "?google_id=a=b" splits
            // at each equals sign into three parts and is dropped.
            if (parts.Length == 2)
                result[key] = parts[1];
        }
        return result;
    }

    /// <summary>
    /// Source also returns to the desktop one, so a custom source must be set after this call.
    /// </summary>
    internal static void Reset()
    {
        _isReferrerStringRequested = false;
        _isReferrerStringRequestFinished = false;
        _referrerString = null;
        Source = new DesktopInstallReferrerSource();
    }

    private static bool Split(string piece, string marker, out string[] parts)
    {
        if (piece.Contains(marker, StringComparison.Ordinal))
        {
            parts = piece.Split(marker);
            return true;
        }
        parts = Array.Empty<string>();
        return false;
    }

    private static void OnReferrer(string? text)
    {
        _referrerString = text;
        _isReferrerStringRequestFinished = true;
        Logger.Log("Obtained referrer string " + text);
    }

    private static void OnError(int responseCode, Exception? exception)
    {
        // A failure must finish the request too, or waiting coroutines would never end.
        _isReferrerStringRequestFinished = true;
        string line = $"Failed to get install referrer: error {responseCode}";
        if (exception is not null)
            line += ", exception: " + exception.Message;
        Logger.LogError(line);
    }
}
