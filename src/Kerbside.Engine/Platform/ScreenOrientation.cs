namespace Kerbside.Engine;

/// <summary>How the device is held; a desktop window is landscape.</summary>
public enum ScreenOrientation
{
    /// <summary>Portrait.</summary>
    Portrait,
    /// <summary>Portrait upside down.</summary>
    PortraitUpsideDown,
    /// <summary>Landscape left.</summary>
    LandscapeLeft,
    /// <summary>Landscape right.</summary>
    LandscapeRight,
    /// <summary>Auto rotation.</summary>
    AutoRotation,
}
