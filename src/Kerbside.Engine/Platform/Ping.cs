namespace Kerbside.Engine;

/// <summary>Pings an IP address in the background through the platform's ping (a fake in tests).</summary>
public sealed class Ping
{
    private readonly IPingOperation operation;

    /// <summary>Starts a ping of <paramref name="address"/> through the current host's platform.</summary>
    public Ping(string address)
    {
        ip = address;
        operation = EngineHost.Current.Platform.StartPing(address);
    }

    /// <summary>The address pinged.</summary>
    public string ip { get; }
    /// <summary>True once an answer came or the ping gave up.</summary>
    public bool isDone => operation.IsDone;
    /// <summary>Round trip in milliseconds; -1 until done and when it failed.</summary>
    public int time => operation.IsDone ? operation.Time : -1;
}
