/*
 * Starts the process and returns NightwardApp.Run's result as its exit code.
 */
namespace Nightward.Desktop;

public static class Program
{
    public static int Main(string[] args) => NightwardApp.Run(args, Console.Out, Console.Error);
}
