using System.Text.RegularExpressions;

namespace HomeLife.Engine.Diagnostics;

/// <summary>
/// Rich-text tags that some callers colour their lines with ("&lt;color=red&gt;", "&lt;b&gt;"): meant for an
/// editor console, they are noise in a terminal and a log file, so the log keeps the text between them.
/// </summary>
public static partial class LogMarkup
{
    /// <summary>The message without its markup tags; the same instance when it has none.</summary>
    public static string Strip(string message)
    {
        if (message.IndexOf('<') < 0)
            return message;
        string plain = Tags().Replace(message, string.Empty);
        return plain.Length == message.Length ? message : plain;
    }

    [GeneratedRegex(@"</?(?:color|b|i|size|u|s|material|quad)(?:=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Tags();
}
