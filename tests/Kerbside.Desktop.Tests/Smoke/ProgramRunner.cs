/*
 * Runs Kerbside.dll through dotnet, on its own or inside a virtual X screen, and returns the exit
 * code with both output streams. The folder of the program comes from the test assembly's
 * ProgramDirectory metadata, and xvfb-run is searched for along PATH.
 */
using System.Diagnostics;
using System.Reflection;

namespace Kerbside.Desktop.Tests.Smoke;

/// <summary>Starts the built program as its own process and collects what it printed.</summary>
internal static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramDll
    {
        get
        {
            var dir = typeof(ProgramRunner).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "ProgramDirectory").Value!;
            return Path.GetFullPath(Path.Combine(dir, "Kerbside.dll"));
        }
    }

    /// <summary>The xvfb-run script, or null when it is not installed.</summary>
    public static string? XvfbRun
    {
        get
        {
            // /usr/bin is tried last even if PATH leaves it out.
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Append("/usr/bin"))
            {
                var p = Path.Combine(dir, "xvfb-run");
                if (File.Exists(p)) return p;
            }
            return null;
        }
    }

    public static Result Run(IEnumerable<string> programArgs, bool underXvfb, Action<ProcessStartInfo>? adjust = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing");
            // -a picks a free display number and -s passes the screen size to the X server; the
            // rest is the command to run inside.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(ProgramDll);
        }
        foreach (var a in programArgs) psi.ArgumentList.Add(a);
        // Comes last, so the caller can change everything set up above.
        adjust?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs; otherwise a full pipe would block it and
        // the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills the whole process tree, since under xvfb-run the program is a child of the
            // script.
            p.Kill(true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
