using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>Routes raylib's own trace lines into the game's log, so kerbside.log has them all and the console shows only the warnings.</summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.All);
        RL.Raylib.SetTraceLogCallback(&Trace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Trace(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = RL.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception) { message = new string(text); }
        var severity = level >= (int)RL.TraceLogLevel.Error ? LogLevel.Error : level == (int)RL.TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
        // Debug chatter below info is left out of the log as well.
        if (level < (int)RL.TraceLogLevel.Info) return;
        // After the host has gone (the window closing) there is no log file; only trouble is worth the console.
        if (EngineHost.CurrentOrNull is null && severity == LogLevel.Info) return;
        Log.Write(severity, "raylib: " + message);
    }
}
