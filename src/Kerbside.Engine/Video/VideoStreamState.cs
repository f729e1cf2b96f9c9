namespace Kerbside.Engine;

/// <summary>The state of a stream's preparation, as the main thread sees it.</summary>
public enum VideoStreamState
{
    /// <summary>Preparing.</summary>
    Preparing,
    /// <summary>Ready.</summary>
    Ready,
    /// <summary>Failed.</summary>
    Failed,
}
