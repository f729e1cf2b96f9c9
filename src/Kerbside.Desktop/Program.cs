/*
 * Turns the command line into an exit code: usage mistakes and help end here, anything else runs
 * the host.
 */
namespace Kerbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"kerbside: {error}");
            Console.Error.WriteLine(Options.Usage);
            return ExitCodes.Usage;
        }
        // Parsing stops at the first mistake or help, so "--frames 0 --help" exits with 64, not 0.
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return ExitCodes.Ok;
        }
        // Exceptions escaping the host become one stderr line and exit code 1, without a stack
        // trace; OutOfMemoryException passes through.
        try
        {
            return DesktopHost.Run(options, Console.Out, Console.Error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"kerbside: stopped by an error: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
