namespace Kerbside.Engine;

/// <summary>How a force given to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (it accumulates until then).</summary>
    Force,
    /// <summary>A change of momentum in newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration, applied over the next physics step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>World axes along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>None.</summary>
    None = 0,
    /// <summary>Freeze position x.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>Freeze position y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>Freeze position z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>Freeze rotation x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>Freeze rotation y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>Freeze rotation z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>Freeze position.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>Freeze rotation.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Freeze all.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
