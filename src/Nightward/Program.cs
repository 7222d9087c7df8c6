/*
 * Writes one line to standard error and returns 1.
 */
namespace Nightward;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("nightward: the command line is not built yet");
        return 1;
    }
}
