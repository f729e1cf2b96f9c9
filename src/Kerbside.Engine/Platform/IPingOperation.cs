namespace Kerbside.Engine;

/// <summary>A ping in progress: done or not, and its round trip in milliseconds (negative when it failed).</summary>
public interface IPingOperation
{
    /// <summary>True once an answer came or the ping gave up.</summary>
    bool IsDone { get; }
    /// <summary>Milliseconds the answer took; -1 without one.</summary>
    int Time { get; }
}
