namespace Kerbside.Engine;

/// <summary>
/// The look the UI builders and widgets start from: colours, the body type size and a few metrics.
/// The engine ships a plain neutral theme; a game installs its own through <see cref="Current"/>.
/// </summary>
public sealed class UiTheme
{
    /// <summary>The theme new widgets take their defaults from.</summary>
    public static UiTheme Current { get; set; } = new();

    /// <summary>Type size of body text and button labels.</summary>
    public int BodySize { get; init; } = 24;
    /// <summary>Buttons and toggles are at least this tall.</summary>
    public float ButtonHeight { get; init; } = 48f;
    /// <summary>Corner radius of panels.</summary>
    public float CornerRadius { get; init; } = 6f;
    /// <summary>Corner radius of buttons.</summary>
    public float ButtonRadius { get; init; } = 6f;
    /// <summary>Width of a panel's rim.</summary>
    public float RimWidth { get; init; } = 1f;

    /// <summary>Fill of panels.</summary>
    public Color Panel { get; init; } = new(0.15f, 0.15f, 0.15f, 0.9f);
    /// <summary>Colour of panel rims.</summary>
    public Color Rim { get; init; } = new(0.7f, 0.7f, 0.7f, 1f);
    /// <summary>Text on panels and dark buttons.</summary>
    public Color Text { get; init; } = new(1f, 1f, 1f, 1f);
    /// <summary>Fill of slider bars and toggle marks.</summary>
    public Color Accent { get; init; } = new(0.35f, 0.6f, 0.9f, 1f);
    /// <summary>The box behind a toggle's mark.</summary>
    public Color Muted { get; init; } = new(0.4f, 0.4f, 0.4f, 1f);
    /// <summary>The ring drawn round the focused control.</summary>
    public Color FocusRing { get; init; } = new(1f, 1f, 1f, 0.95f);

    /// <summary>Fill of a button of each kind; every kind is plain grey unless a game says otherwise.</summary>
    public Func<ButtonKind, Color> ButtonFill { get; init; } = _ => new Color(0.4f, 0.4f, 0.4f, 1f);
    /// <summary>Label colour that reads on a button of each kind.</summary>
    public Func<ButtonKind, Color> ButtonText { get; init; } = _ => new Color(1f, 1f, 1f, 1f);
}

/// <summary>The roles a button can take; the theme gives each its colours.</summary>
public enum ButtonKind
{
    /// <summary>Primary.</summary>
    Primary,
    /// <summary>Confirm.</summary>
    Confirm,
    /// <summary>Danger.</summary>
    Danger,
    /// <summary>Secondary.</summary>
    Secondary,
}
