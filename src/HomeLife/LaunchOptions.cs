/*
 * Turns the command line into one options object that the rest of the run only reads. Parse walks
 * the arguments once, with small local functions that fetch or refuse a value for the current
 * option, and checks combinations of options after the walk. Input it cannot accept ends in a
 * LaunchOptionsException, which Program.Run prints before returning the usage exit code. Paths and
 * scene names are only stored here; Program and GameHost test them later.
 */
using System.Globalization;

namespace HomeLife;

/// <summary>The game's command line. Values follow their option (<c>--frames 30</c>) or an equals sign
/// (<c>--frames=30</c>).</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so an option added or changed there has to
    /// be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: HomeLife [options]

          --headless              run without a window (frames of a fixed 1/60 s; the game's clock moves
                                  with the frames, so a run is the same on any machine)
          --realtime              with --headless: the game's clock follows the machine's clock instead
          --frames N              stop after N frames
          --screenshot FILE       write a PNG of the last frame to FILE
          --screenshot-every K    with --screenshot: write FILE-<frame>.png every K frames instead
          --data-dir DIR          keep the player's data in DIR
          --scene NAME            start with scene NAME instead of the first of the build order
          --seed N                seed the game's random numbers with N
          --input-script FILE     play the input events of a JSON script
          --dev                   development mode
          --verbose               print every log line on the terminal, not only warnings and failures
          --window-size WxH       open the window at W by H pixels (default 1280x720)
          --benchmark N           time N frames of the house against N bare frames in the same window,
                                  print the medians and exit
          --help                  show this text
        """;

    /// <summary>No window: nothing is drawn, and each frame lasts exactly 1/60 s.</summary>
    public bool Headless { get; private set; }

    /// <summary>With <see cref="Headless"/>: real time follows the machine's clock instead of the frames.</summary>
    public bool Realtime { get; private set; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// The PNG to write after the last frame. With ScreenshotEvery set, it only supplies the
    /// folder, stem and extension of the numbered files.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>With <see cref="Screenshot"/>: a numbered screenshot every this many frames.</summary>
    public int? ScreenshotEvery { get; private set; }

    /// <summary>
    /// Null makes GameHost use the default data folder; a relative path is resolved against the
    /// working directory there.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Null lets GameHost choose: its benchmark scene when Benchmark is set, otherwise the first
    /// scene of the build order.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Parse sets no lower bound, so zero and negative seeds are accepted.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Only the path; Program.Run loads the script before the game host is created.
    /// </summary>
    public string? InputScript { get; private set; }

    public bool Development { get; private set; }

    /// <summary>Every log line goes to the terminal.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The window's size at opening; null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Frames of each kind the benchmark times; null when no benchmark was asked for.</summary>
    public int? Benchmark { get; private set; }

    /// <summary>
    /// Does not cut parsing short: the rest of the line must still be valid, so "--help --frames 0"
    /// is reported as an error instead of showing the help.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads a command line; throws <see cref="LaunchOptionsException"/> with a one-line message.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Holds names after the equals sign is split off and -h is expanded, so "--seed=1 --seed
        // 2" and "-h --help" both count as repeats.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A bare word gets here only if no option before it took it as a value, as the second
            // word does in "--scene A B".
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                throw new LaunchOptionsException($"unexpected argument '{arg}'");
            string name = arg;
            string? inline = null;
            // Only the first equals sign splits, so a value may contain more of them:
            // "--scene=a=b" gives the value "a=b".
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }
            if (name == "-h")
                name = "--help";
            if (!seen.Add(name))
                throw new LaunchOptionsException($"{name} is given more than once");

            string Value()
            {
                // An inline value wins. Otherwise the next argument is consumed by moving i past
                // it, so each case must call this once at most. Only a leading "--" stops an
                // argument from being taken: "--seed -5" works, while a value that begins with two
                // dashes needs the equals form. "--scene=" has an empty inline value, not a null
                // one, so it fails without taking the next argument.
                string? value = inline;
                if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                return string.IsNullOrEmpty(value) ? throw new LaunchOptionsException($"{name} needs a value") : value;
            }

            void NoValue()
            {
                // An empty inline value counts as well, so "--headless=" is refused.
                if (inline is not null)
                    throw new LaunchOptionsException($"{name} takes no value");
            }

            switch (name)
            {
                case "--headless":
                    NoValue();
                    options.Headless = true;
                    break;
                case "--realtime":
                    NoValue();
                    options.Realtime = true;
                    break;
                case "--dev":
                    NoValue();
                    options.Development = true;
                    break;
                case "--verbose":
                    NoValue();
                    options.Verbose = true;
                    break;
                case "--help":
                    NoValue();
                    options.Help = true;
                    break;
                case "--frames":
                    options.Frames = Positive(name, Value());
                    break;
                case "--screenshot-every":
                    options.ScreenshotEvery = Positive(name, Value());
                    break;
                case "--seed":
                    options.Seed = Number(name, Value());
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    break;
                case "--data-dir":
                    options.DataDirectory = Value();
                    break;
                case "--scene":
                    options.Scene = Value();
                    break;
                case "--input-script":
                    options.InputScript = Value();
                    break;
                case "--window-size":
                    options.WindowSize = Size(name, Value());
                    break;
                case "--benchmark":
                    options.Benchmark = Positive(name, Value());
                    break;
                default:
                    throw new LaunchOptionsException($"unknown option '{name}'");
            }
        }

        // These checks wait until every argument is read, so the order in which options are given
        // does not matter.
        if (options.ScreenshotEvery is not null && options.Screenshot is null)
            throw new LaunchOptionsException("--screenshot-every needs --screenshot FILE");
        if (options.Realtime && !options.Headless)
            throw new LaunchOptionsException("--realtime needs --headless; a window always runs in real time");
        if (options.Headless && options.Screenshot is not null)
            throw new LaunchOptionsException("--screenshot needs the window; it cannot be used with --headless");
        if (options.Headless && options.Benchmark is not null)
            throw new LaunchOptionsException("--benchmark needs the window; it cannot be used with --headless");
        return options;
    }

    /// <summary>The numbered file of the screenshot series: shot.png at frame 60 is shot-000060.png.</summary>
    public string ScreenshotPathForFrame(int frame)
    {
        string path = Screenshot ?? throw new InvalidOperationException("No screenshot was asked for.");
        // The extension keeps its dot and is cut off the end, so the number goes before it. A name
        // without one gets .png: "shot" at frame 60 becomes "shot-000060.png". D6 pads to six
        // digits but does not cut longer numbers.
        string extension = Path.GetExtension(path);
        string stem = path[..^extension.Length];
        return string.Create(CultureInfo.InvariantCulture, $"{stem}-{frame:D6}{(extension.Length > 0 ? extension : ".png")}");
    }

    private static (int, int) Size(string name, string text)
    {
        // Exactly two parts are needed, so "800x600x2" fails. NumberStyles.None admits digits
        // only, which makes "-800x600" and "800 x 600" fall through to the same error as a side
        // outside the range.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
            return (width, height);
        throw new LaunchOptionsException($"{name}: '{text}' is not a size such as 1920x1080 (64 to 16384 pixels a side)");
    }

    /// <summary>
    /// Parses with the invariant culture, so the machine's regional settings do not change what is
    /// accepted. The parameter least is the smallest value allowed.
    /// </summary>
    private static int Number(string name, string text, int least = int.MinValue)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return value >= least ? value : throw new LaunchOptionsException($"{name}: {value} must be {least} or more");
        // The big parse serves only to pick the message: 3000000000 is a whole number that does
        // not fit an int and is called out of range, while "3.5" or "abc" reaches the last line.
        if (System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            throw new LaunchOptionsException(string.Create(CultureInfo.InvariantCulture, $"{name}: {text} is out of range ({least} to {int.MaxValue})"));
        throw new LaunchOptionsException($"{name}: '{text}' is not a whole number");
    }

    /// <summary>
    /// Zero is refused too, so a frame count or interval is at least 1; GameHost relies on that
    /// when it takes the frame number modulo ScreenshotEvery.
    /// </summary>
    private static int Positive(string name, string text) => Number(name, text, least: 1);
}
