namespace Kerbside.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Upper left.</summary>
    UpperLeft,
    /// <summary>Upper center.</summary>
    UpperCenter,
    /// <summary>Upper right.</summary>
    UpperRight,
    /// <summary>Middle left.</summary>
    MiddleLeft,
    /// <summary>Middle center.</summary>
    MiddleCenter,
    /// <summary>Middle right.</summary>
    MiddleRight,
    /// <summary>Lower left.</summary>
    LowerLeft,
    /// <summary>Lower center.</summary>
    LowerCenter,
    /// <summary>Lower right.</summary>
    LowerRight,
}

/// <summary>How a canvas fits its reference size to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
    /// <summary>Scale by the smaller of width ratio and height ratio, so the reference size always fits.</summary>
    ShrinkToFit,
    /// <summary>Scale by the height ratio; the width follows the window's aspect.</summary>
    MatchHeight,
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The colour or texture stretched over the rectangle, with optional rounded corners.</summary>
    Simple,
    /// <summary>A rounded panel: corners keep their radius whatever the size (same as Simple with a radius).</summary>
    Sliced,
    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

/// <summary>Direction of a filled image.</summary>
public enum FillMethod
{
    /// <summary>Horizontal.</summary>
    Horizontal,
    /// <summary>Vertical.</summary>
    Vertical,
    /// <summary>Radial 360.</summary>
    Radial360,
}

/// <summary>Visual state of a selectable control.</summary>
public enum SelectionState
{
    /// <summary>Normal.</summary>
    Normal,
    /// <summary>Highlighted.</summary>
    Highlighted,
    /// <summary>Pressed.</summary>
    Pressed,
    /// <summary>Disabled.</summary>
    Disabled,
}
