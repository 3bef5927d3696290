using BenchmarkDotNet.Running;

namespace Sawdust.Bench;

/// <summary>Entry point: `render` runs the side-by-side render benchmark, anything else goes to BenchmarkDotNet.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && string.Equals(args[0], "render", StringComparison.OrdinalIgnoreCase))
        {
            return RenderBenchmark.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
