using Kerbside.Engine;

namespace Kerbside.Game.Ui;

/// <summary>The game's one look for screens: colours, type sizes and metrics at the 1280×720 reference size.</summary>
public static class UiStyle
{
    public const int SmallSize = 20;
    public const int BodySize = 28;
    public const int TitleSize = 40;
    public const int HeroSize = 64;

    /// <summary>Buttons are at least this tall.</summary>
    public const float ButtonHeight = 64f;
    public const float CornerRadius = 14f;
    public const float ButtonRadius = 12f;
    public const float RimWidth = 2f;
    /// <summary>Nothing important sits closer than this to a screen edge.</summary>
    public const float EdgeMargin = 24f;
    /// <summary>Length of fades and slides.</summary>
    public const float TransitionSeconds = 0.2f;

    public static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.85f);
    public static readonly Color Rim = new(0.92f, 0.93f, 0.95f, 0.9f);
    public static readonly Color Primary = Color.FromHex("#F2A900");
    public static readonly Color Confirm = Color.FromHex("#2FA84F");
    public static readonly Color Danger = Color.FromHex("#D64541");
    public static readonly Color Secondary = Color.FromHex("#6B7280");
    public static readonly Color DarkText = Color.FromHex("#1A1A1A");
    public static readonly Color LightText = Color.FromHex("#F5F5F5");
    public static readonly Color FocusRing = new(1f, 1f, 1f, 0.95f);

    /// <summary>Text colour that reads on a button of <paramref name="kind"/>.</summary>
    public static Color TextOn(ButtonKind kind) => kind == ButtonKind.Primary ? DarkText : LightText;

    public static Color Fill(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Primary,
        ButtonKind.Confirm => Confirm,
        ButtonKind.Danger => Danger,
        _ => Secondary,
    };

    /// <summary>This look as the engine's UI theme.</summary>
    public static readonly UiTheme Theme = new()
    {
        BodySize = BodySize,
        ButtonHeight = ButtonHeight,
        CornerRadius = CornerRadius,
        ButtonRadius = ButtonRadius,
        RimWidth = RimWidth,
        Panel = Panel,
        Rim = Rim,
        Text = LightText,
        Accent = Primary,
        Muted = Secondary,
        FocusRing = FocusRing,
        ButtonFill = Fill,
        ButtonText = TextOn,
    };

    /// <summary>Makes every widget built from now on wear the game's look.</summary>
    public static void Install() => UiTheme.Current = Theme;
}
