using System.Text.Json;

namespace HomeLife.Engine.SceneData;

/// <summary>
/// The message of a JSON error with its place counted as an editor counts it: the reader's own message numbers
/// lines and bytes from 0, so a fault on line 23 would read as line 22.
/// </summary>
public static class JsonErrorText
{
    /// <summary>"line 23, byte 5: ..." for a JSON error that knows its place; any other error's own message.</summary>
    public static string Of(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error is not JsonException json || json.LineNumber is not long line)
            return error.Message;
        string message = json.Message;
        int place = message.IndexOf("LineNumber:", StringComparison.Ordinal);
        if (place >= 0)
            message = message[..place].TrimEnd(' ', '|');
        string bytePart = json.BytePositionInLine is long b ? $", byte {b + 1}" : "";
        return $"line {line + 1}{bytePart}: {message}";
    }
}
