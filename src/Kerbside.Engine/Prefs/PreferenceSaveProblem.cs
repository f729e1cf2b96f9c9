namespace Kerbside.Engine;

/// <summary>Why the preference store cannot write the player's changes right now.</summary>
public enum PreferenceSaveProblem
{
    /// <summary>Changes are written as they come.</summary>
    None,
    /// <summary>The file or its folder may not be written (permissions, a read-only disk).</summary>
    ReadOnly,
    /// <summary>Another program holds a lock on the file.</summary>
    Locked,
    /// <summary>The disk has no room left.</summary>
    DiskFull,
    /// <summary>Some other fault of the file system.</summary>
    Failed,
}
