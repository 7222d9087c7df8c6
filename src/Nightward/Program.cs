/*
 * Passes the arguments to Launcher.Run, whose result becomes the process exit code.
 */
namespace Nightward;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args);
}
