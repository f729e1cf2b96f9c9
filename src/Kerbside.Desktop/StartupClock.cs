/*
 * Measures time by subtracting a start time, read once when the type is initialised, from the
 * current local time, and formats it for a log line.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kerbside.Desktop;

/// <summary>Seconds since the process started, for the start-up figures in the log.</summary>
internal static class StartupClock
{
    private static readonly DateTime Started = ReadStart();

    private static DateTime ReadStart()
    {
        // If the system will not give the start time, counting begins at this type's
        // initialisation instead.
        try { return Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }

    public static double Seconds => (DateTime.Now - Started).TotalSeconds;

    public static string Mark(string what) => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.000} s after the process started", what, Seconds);
}
