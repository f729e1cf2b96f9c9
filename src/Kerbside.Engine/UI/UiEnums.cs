namespace Kerbside.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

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
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Visual state of a selectable control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
