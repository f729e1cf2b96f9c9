namespace Kerbside.Engine;

/// <summary>How the device is held; a desktop window is landscape.</summary>
public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
