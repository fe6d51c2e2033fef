/*
 * Runs the cold scene build when --cold is the sole argument; otherwise BenchmarkDotNet's switcher
 * gets the arguments.
 */
using BenchmarkDotNet.Running;
using Nightward.Benchmarks.Boot;

namespace Nightward.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--cold"])
        {
            ColdSceneBuild.Run(Console.Out);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
