using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The one look of every window, on the 720 x 1280 reference canvas: colours, the slice borders of
/// the kit's frames (their corner radii), spacing, type sizes and the drop shadow under panels.
/// Window builders take every such value from here.
/// </summary>
public static class UiStyle
{
    // --- palette ---
    public static readonly Color Ink = Hex(0x13233a);
    public static readonly Color InkSoft = Hex(0x26364c);
    public static readonly Color Cream = Hex(0xfff6e8);
    public static readonly Color Paper = Hex(0xf3e6cf);
    public static readonly Color White = Color.White;
    public static readonly Color Muted = Hex(0x8e8e8e);
    public static readonly Color Sky = Hex(0x96c9f9);
    public static readonly Color SeaBlue = Hex(0x2f7fd8);
    public static readonly Color Gold = Hex(0xffcc33);
    public static readonly Color GoldDeep = Hex(0xe39a12);
    public static readonly Color Diamond = Hex(0x7fe3ff);
    public static readonly Color Good = Hex(0x4cd964);
    public static readonly Color Danger = Hex(0xff5a4e);
    public static readonly Color Warm = Hex(0xff9f1a);

    /// <summary>The dark, see-through backing of HUD counters over the sea.</summary>
    public static readonly Color HudBacking = new(0.04f, 0.08f, 0.14f, 0.62f);

    /// <summary>The dimming behind a full-screen result window.</summary>
    public static readonly Color Dim = new(0.02f, 0.05f, 0.1f, 0.72f);

    public static readonly Color Shadow = new(0f, 0f, 0f, 0.32f);

    // --- frames: slice borders in sprite pixels (left, bottom, right, top) ---
    public static readonly Vector4 ButtonBorder = new(44f, 40f, 44f, 40f);
    public static readonly Vector4 PanelBorder = new(64f);
    public static readonly Vector4 InnerBorder = new(32f);
    public static readonly Vector4 WindowBorder = new(96f);
    public static readonly Vector4 PillBorder = new(30f);
    public static readonly Vector4 BarFrameBorder = new(20f);
    public static readonly Vector4 BarFillBorder = new(16f);

    // --- spacing ---
    public const float Gap = 8f;
    public const float Space = 16f;
    public const float Wide = 24f;
    public const float Margin = 28f;
    public const float Section = 40f;

    /// <summary>The strip at the bottom of the screen an advertising banner may cover: no button goes there.</summary>
    public const float BannerSafe = 100f;

    /// <summary>How far a panel's shadow falls below it.</summary>
    public static readonly Vector2 ShadowOffset = new(0f, -8f);

    // --- type sizes (reference pixels) ---
    public const float Caption = 24f;
    public const float Body = 30f;
    public const float Counter = 34f;
    public const float ButtonText = 38f;
    public const float Heading = 46f;
    public const float Title = 68f;
    public const float Huge = 96f;

    // --- sizes ---
    public static readonly Vector2 ButtonSize = new(300f, 104f);
    public static readonly Vector2 WideButtonSize = new(420f, 112f);
    public static readonly Vector2 IconSize = new(56f);
    public static readonly Vector2 CloseSize = new(84f);

    /// <summary>The kit's button faces.</summary>
    public static string ButtonSprite(ButtonLook look) => look switch
    {
        ButtonLook.Primary => "Textures/UI/ButtonGreen",
        ButtonLook.Secondary => "Textures/UI/ButtonBlue",
        ButtonLook.Reward => "Textures/UI/ButtonOrange",
        ButtonLook.Danger => "Textures/UI/ButtonRed",
        _ => "Textures/UI/ButtonGrey",
    };

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);
}
