using BenchmarkDotNet.Running;

namespace HomeLife.Bench;

/// <summary>Runs the benchmarks: <c>dotnet run -c Release --project bench/HomeLife.Bench -- --filter '*'</c>
/// (add <c>--job short</c> for a quick run).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
