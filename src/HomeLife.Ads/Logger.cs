using HomeLife.Engine.Scene;

namespace HomeLife.Ads;

/// <summary>The facade's on-screen request log: lines go to the text of the object tagged "Console", when the
/// scene has one, and to the engine log while <see cref="AdsController.debugLogs"/> is on.</summary>
public sealed class Logger : Component
{
    private static Logger? s_instance;

    /// <summary>The stored log; else one in the loaded scenes; else a new object "Logger" with the component.</summary>
    public static Logger Instance
    {
        get
        {
            if (s_instance.IsLive())
                return s_instance;
            var engine = AdsScope.Engine ?? throw new InvalidOperationException("No engine is running.");
            s_instance = engine.FindObjectOfType<Logger>() ?? engine.CreateObject("Logger").AddComponent<Logger>();
            return s_instance;
        }
    }

    /// <summary>Writes one line of the request log.</summary>
    public static void Log(string message)
    {
        if (AdsScope.Engine is null)
            return;
        Instance.Write(message);
    }

    protected override void OnCreated()
    {
        if (!s_instance.IsLive())
            s_instance = this;
    }

    private void Write(string message)
    {
        if (AdsController.debugLogs)
            Engine.Log.Info(message);
    }
}
