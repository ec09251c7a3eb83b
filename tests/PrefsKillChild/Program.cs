using System.Diagnostics;
using System.Globalization;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Prefs;
using HomeLife.Engine.Time;

// Usage: PrefsKillChild <data folder>. Each tick sets "n", ends the frame and prints "n time" (the frame's
// real time, the one the store saw), until the parent kills the process.
var clock = new TickClock();
var log = new EngineLog();
log.Logged += (level, message) => Console.Error.WriteLine($"{level}: {message}");
var prefs = new Preferences(args[0], clock, log);
var watch = Stopwatch.StartNew();
for (var n = 1; ; n++)
{
    clock.RealTimeSeconds = watch.Elapsed.TotalSeconds;
    prefs.SetInt("n", n);
    prefs.OnEndOfFrame();
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n} {clock.RealTimeSeconds:R}"));
    Thread.Sleep(5);
}

/// <summary>Real time read once per tick, as the frame loop does.</summary>
internal sealed class TickClock : IClock
{
    public double RealTimeSeconds { get; set; }

    public DateTime UtcNow => DateTime.UtcNow;
}
