using HomeLife.Game.Foundation.Utils;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class MyDebugTests
{
    [Fact]
    public void Log_GoesToTheEngineLogAtItsLevel_AndNothingWhenSwitchedOff()
    {
        using var t = new TestEngine();
        var context = t.Create("Menu");
        MyDebug.Log("[GC] started");
        MyDebug.LogWarning("[ADS] late", context);
        MyDebug.LogError(42);
        try
        {
            MyDebug.logToConsole = false;
            MyDebug.Log("a");
            MyDebug.LogWarning("b");
            MyDebug.LogError("c");
            t.Engine.Log.Error("engine");
        }
        finally
        {
            MyDebug.logToConsole = true;
        }

        Assert.Equal(
            new[] { "Info: [GC] started", "Warning: [ADS] late (context: Menu)", "Error: 42", "Error: engine" },
            t.LogLines);
    }
}
