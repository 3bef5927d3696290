using BenchmarkDotNet.Running;

namespace Sawdust.Bench;

/// <summary>Entry point: `render` runs the side-by-side render benchmark, `play` the benchmark of real play, `area` the lumberjack area's, anything else goes to BenchmarkDotNet.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && string.Equals(args[0], "render", StringComparison.OrdinalIgnoreCase))
        {
            return RenderBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && string.Equals(args[0], "play", StringComparison.OrdinalIgnoreCase))
        {
            return PlayBenchmark.Run(args[1..]);
        }
        if (args.Length > 0 && string.Equals(args[0], "area", StringComparison.OrdinalIgnoreCase))
        {
            return AreaBenchmark.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
