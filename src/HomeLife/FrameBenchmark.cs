using System.Globalization;
using HomeLife.Engine;
using HomeLife.Engine.Raylib;
using HomeLife.Engine.Time;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;

namespace HomeLife;

/// <summary>
/// Times frames of the game's scene against bare frames (the window cleared and shown, nothing drawn) in the same
/// window, in alternating blocks, with no frame cap, so the ratio says what drawing the scene costs on this machine
/// whatever else it runs. A frame lasts from one shown picture to the next.
/// </summary>
public sealed class FrameBenchmark
{
    /// <summary>Frames of one kind in a row; the first of each block is not counted, as it follows the other kind.</summary>
    public const int BlockFrames = 10;

    /// <summary>Frames after the level started before timing: the loading screen fades and the view settles.</summary>
    public const int SettleFrames = 240;

    /// <summary>Frames the level may take to start.</summary>
    public const int StartFrames = 3600;

    private readonly GameEngine _engine;
    private readonly RaylibPresenter _presenter;

    public FrameBenchmark(GameEngine engine, RaylibPresenter presenter)
    {
        _engine = engine;
        _presenter = presenter;
    }

    /// <summary>Runs the benchmark and returns its line: "house frame X ms, bare frame Y ms, ratio Z" (medians);
    /// null when the level never started.</summary>
    public string? Run(int frames)
    {
        int waited = 0;
        while (MonoSingleton<GameState>.Instance()?.levelStarted != true)
        {
            if (++waited > StartFrames)
                return null;
            GameFrame(_presenter.BeginFrame());
        }
        for (int i = 0; i < SettleFrames; i++)
            GameFrame(_presenter.BeginFrame());

        _presenter.Uncapped = true;
        var house = new List<double>(frames);
        var bare = new List<double>(frames);
        var clock = new SystemClock();
        float delta = _presenter.BeginFrame();
        double last = clock.RealTimeSeconds;
        for (int block = 0; house.Count < frames || bare.Count < frames; block++)
        {
            bool drawHouse = block % 2 == 0;
            var samples = drawHouse ? house : bare;
            for (int i = 0; i < BlockFrames; i++)
            {
                if (drawHouse)
                    GameFrame(delta);
                else
                    _presenter.DrawBare();
                delta = _presenter.BeginFrame();
                double now = clock.RealTimeSeconds;
                if (i > 0 && samples.Count < frames)
                    samples.Add((now - last) * 1000.0);
                last = now;
            }
        }
        _presenter.Uncapped = false;
        double houseMs = Median(house), bareMs = Median(bare);
        return string.Create(CultureInfo.InvariantCulture,
            $"house frame {houseMs:0.00} ms, bare frame {bareMs:0.00} ms, ratio {houseMs / Math.Max(bareMs, 1e-6):0.00}");
    }

    private void GameFrame(float delta)
    {
        _engine.Step(delta);
        _presenter.Draw();
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        int n = samples.Count;
        return n == 0 ? 0 : n % 2 == 1 ? samples[n / 2] : (samples[n / 2 - 1] + samples[n / 2]) / 2;
    }
}
