namespace Kerbside.Engine;

/// <summary>A ping in progress: done or not, and its round trip in milliseconds (negative when it failed).</summary>
public interface IPingOperation
{
    bool IsDone { get; }
    int Time { get; }
}
