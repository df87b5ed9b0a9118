/*
 * Paints the two overlays that PauseHook can show, the pause panel and the quit question, in
 * window pixels. PauseHook creates the painter on its first draw, then on each later one passes in
 * the layout, the hovered and pressed buttons and the flags to show, so nothing here decides what
 * is open or handles a click. Both entry points paint back to front: dimming, panel, captions,
 * then controls. Every fixed length is in units of the 720-wide reference canvas and is multiplied
 * by the layout's scale. Panels and buttons are stretched sprites, with a flat rounded shape in
 * their place when the sprite cannot be drawn.
 */
using System.Numerics;
using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;
using RayColor = Raylib_cs.Color;

namespace SkiffRush.Desktop.Pause;

/// <summary>
/// Draws the pause overlay and the quit question in the look of the game's windows: the dimmed
/// game, the kit's window frame and button faces, the palette and type sizes of the style sheet.
/// Captions are encoded once; drawing allocates nothing.
/// </summary>
internal sealed class PausePainter
{
    private readonly AssetLoader mAssets;
    private readonly TextureCache mTextures;
    private readonly FontLibrary mFonts;

    private readonly Utf8Text mPaused = new("Paused");
    private readonly Utf8Text mHint = new("Esc resumes  -  M mutes the sound");
    private readonly Utf8Text mResume = new("Resume");
    private readonly Utf8Text mMainMenu = new("Main menu");
    private readonly Utf8Text mQuit = new("Quit");
    private readonly Utf8Text mReduceFlashing = new("Reduce flashing");
    private readonly Utf8Text mSoundOn = new("Sound on");
    private readonly Utf8Text mSoundOff = new("Sound off");
    private readonly Utf8Text mAsk = new("Quit SkiffRush?");
    private readonly Utf8Text mAskLine = new("Your progress is saved.");
    private readonly Utf8Text mAskLineUnsaved = new("Progress is not being saved.");
    private readonly Utf8Text mStay = new("Stay");

    public PausePainter(AssetLoader assets, TextureCache textures, FontLibrary fonts)
    {
        mAssets = assets;
        mTextures = textures;
        mFonts = fonts;
    }

    private Font Font => mFonts.Latin;

    public void DrawPause(Letterbox box, in PauseLayout layout, PauseButton hover, PauseButton pressed, bool reduceFlashing, bool muted)
    {
        var s = layout.Scale;
        // Dim rebuilds the window size from the box, as the bars on both sides are equal up to
        // rounding. A window 1281 wide with a 720 box has X = 280, and 2 * 280 + 720 is 1280, one
        // short; the extra 2 pixels cover that lost column.
        Dim(box);
        DrawPanel(layout.Panel, s);
        var p = layout.Panel;
        DrawCentered(mPaused, p, p.Y + (56f * s), UiStyle.Title * s, Ray(UiStyle.Ink));
        DrawCentered(mHint, p, p.Y + (140f * s), UiStyle.Caption * s, Ray(UiStyle.InkSoft));
        DrawButton(layout.Resume, "Textures/UI/ButtonGreen", mResume, s, hover == PauseButton.Resume, pressed == PauseButton.Resume);
        DrawButton(layout.MainMenu, "Textures/UI/ButtonBlue", mMainMenu, s, hover == PauseButton.MainMenu, pressed == PauseButton.MainMenu);
        DrawButton(layout.Quit, "Textures/UI/ButtonRed", mQuit, s, hover == PauseButton.Quit, pressed == PauseButton.Quit);
        DrawSwitch(layout.FlashSwitch, s, reduceFlashing, hover == PauseButton.ReduceFlashing);
        var sound = muted ? mSoundOff : mSoundOn;
        // This line hangs from the switch instead of the panel top: in reference units the switch
        // ends at 650 + 42 = 692, so the text starts at 710 of the panel's 780. Moving the switch
        // in PauseLayout moves it too.
        DrawCentered(sound, p, layout.FlashSwitch.Bottom + (18f * s), UiStyle.Caption * s, Ray(muted ? UiStyle.Danger : UiStyle.InkSoft));
    }

    /// <param name="saving">Whether the progress store is saving; when it is not, the question does not promise it.</param>
    public void DrawAsk(Letterbox box, in PauseLayout layout, PauseButton hover, PauseButton pressed, bool saving)
    {
        var s = layout.Scale;
        Dim(box);
        DrawPanel(layout.AskPanel, s);
        var p = layout.AskPanel;
        DrawCentered(mAsk, p, p.Y + (62f * s), UiStyle.Heading * s, Ray(UiStyle.Ink));
        if (saving)
        {
            DrawCentered(mAskLine, p, p.Y + (140f * s), UiStyle.Body * s, Ray(UiStyle.InkSoft));
        }
        else
        {
            DrawCentered(mAskLineUnsaved, p, p.Y + (140f * s), UiStyle.Body * s, Ray(UiStyle.Danger));
        }
        DrawButton(layout.AskQuit, "Textures/UI/ButtonRed", mQuit, s, hover == PauseButton.AskQuit, pressed == PauseButton.AskQuit);
        DrawButton(layout.AskStay, "Textures/UI/ButtonGreen", mStay, s, hover == PauseButton.AskStay, pressed == PauseButton.AskStay);
    }

    private static RayColor Ray(Platform.Color color) => WorldDrawer.ToRay(color);

    // The dimming covers the bars beside the play area too.
    private static void Dim(Letterbox box) =>
        Raylib.DrawRectangle(0, 0, (2 * box.X) + box.Width + 2, (2 * box.Y) + box.Height + 2, Ray(UiStyle.Dim));

    private void DrawPanel(WindowRect panel, float s)
    {
        var offset = UiStyle.ShadowOffset * s;
        // The offset is subtracted on both axes, so with window y pointing down a negative Y drops
        // the shadow below the panel. It is drawn first so that the panel hides all but the part
        // sticking out.
        var shadow = new WindowRect(panel.X - offset.X, panel.Y - offset.Y, panel.Width, panel.Height);
        Raylib.DrawRectangleRounded(Rect(shadow), 0.12f, 10, Ray(UiStyle.Shadow));
        if (!DrawSliced("Textures/UI/Window", panel, UiStyle.WindowBorder, s, new RayColor(255, 255, 255, 255)))
        {
            Raylib.DrawRectangleRounded(Rect(panel), 0.12f, 10, Ray(UiStyle.Cream));
        }
    }

    private void DrawButton(WindowRect button, string face, Utf8Text caption, float s, bool hover, bool pressed)
    {
        var rect = button;
        // Shrinking to 94% and shifting by 3% keeps the centre in place: a 420-wide button becomes
        // 394.8 with 12.6 free on each side. Only the picture shrinks; PauseHook tests clicks
        // against the full layout rectangle.
        if (pressed)
        {
            // A pressed button sinks a little, as the game's buttons do.
            rect = new WindowRect(button.X + (button.Width * 0.03f), button.Y + (button.Height * 0.03f), button.Width * 0.94f, button.Height * 0.94f);
        }

        // The tint multiplies the sprite's colours: white leaves them as they are, 210 darkens
        // them to about 82%. The flat fallback ignores it.
        var tint = pressed ? new RayColor(210, 210, 210, 255) : new RayColor(255, 255, 255, 255);
        if (!DrawSliced(face, rect, UiStyle.ButtonBorder, s, tint))
        {
            Raylib.DrawRectangleRounded(Rect(rect), 0.4f, 10, Ray(UiStyle.SeaBlue));
        }

        if (hover && !pressed)
        {
            // The outline is held to at least 2 pixels, which takes effect once the scale drops
            // below 0.5, a play area under 360 wide.
            Raylib.DrawRectangleRoundedLinesEx(Rect(rect), 0.45f, 10, MathF.Max(2f, 4f * s), Ray(UiStyle.Gold));
        }

        // The caption shrinks by the same 0.94 as the face, so it keeps its proportion to the
        // button.
        var size = UiStyle.ButtonText * s * (pressed ? 0.94f : 1f);
        var text = caption.Measure(Font, size);
        var at = new Vector2(rect.X + ((rect.Width - text.X) / 2f), rect.Y + ((rect.Height - text.Y) / 2f) - (4f * s));
        caption.Draw(Font, at + new Vector2(0f, 3f * s), size, new RayColor(0, 0, 0, 90));
        caption.Draw(Font, at, size, new RayColor(255, 255, 255, 255));
    }

    /// <summary>
    /// The whole row is the click target, not just the toggle at its right end, so the hover
    /// outline goes round the row.
    /// </summary>
    private void DrawSwitch(WindowRect row, float s, bool on, bool hover)
    {
        Raylib.DrawRectangleRounded(Rect(row), 1f, 16, Ray(UiStyle.Paper));
        if (hover)
        {
            Raylib.DrawRectangleRoundedLinesEx(Rect(row), 1f, 16, MathF.Max(2f, 3f * s), Ray(UiStyle.Gold));
        }

        var size = UiStyle.Body * s;
        var text = mReduceFlashing.Measure(Font, size);
        mReduceFlashing.Draw(Font, new Vector2(row.X + (36f * s), row.Y + ((row.Height - text.Y) / 2f)), size, Ray(UiStyle.Ink));

        // The toggle: a track with its knob at the right when on.
        var track = new WindowRect(row.Right - (132f * s), row.Y + (row.Height * 0.22f), 100f * s, row.Height * 0.56f);
        Raylib.DrawRectangleRounded(Rect(track), 1f, 16, Ray(on ? UiStyle.Good : UiStyle.Muted));
        var radius = track.Height * 0.42f;
        // The knob's centre sits half a track height from the end, where the rounded end has its
        // own centre. With a radius of 0.42 of the height, a rim of 8% of the height stays visible
        // around it.
        var knobX = on ? track.Right - (track.Height / 2f) : track.X + (track.Height / 2f);
        Raylib.DrawCircleV(new Vector2(knobX, track.Y + (track.Height / 2f)), radius, new RayColor(255, 255, 255, 255));
    }

    private void DrawCentered(Utf8Text caption, WindowRect panel, float y, float size, RayColor color)
    {
        var text = caption.Measure(Font, size);
        var most = panel.Width * 0.86f;
        // Text wider than 86% of the panel is scaled down to fit: on a 600-wide panel the limit is
        // 516, so a 645-wide caption is drawn at 0.8 of its size. It is measured again because the
        // centring below needs the new width; y is the top edge and does not move.
        if (text.X > most)
        {
            size *= most / text.X;
            text = caption.Measure(Font, size);
        }

        caption.Draw(Font, new Vector2(panel.X + ((panel.Width - text.X) / 2f), y), size, color);
    }

    /// <summary>A kit frame stretched over <paramref name="dest"/> with its corners kept; false when the sprite is missing.</summary>
    private bool DrawSliced(string path, WindowRect dest, Vector4 border, float s, RayColor tint)
    {
        var sprite = mAssets.Load<Sprite>(path);
        if (sprite == null)
        {
            return false;
        }

        var texture = mTextures.Get(sprite);
        // Texture id 0 means there is no usable texture, so it is treated like a missing sprite
        // and the caller draws its flat shape.
        if (texture.Id == 0)
        {
            return false;
        }

        // Borders are in sprite pixels (left, bottom, right, top); on screen they scale with the play area
        // but never take more than half the frame.
        var fit = MathF.Min(1f, MathF.Min(dest.Width / ((border.X + border.Z) * s), dest.Height / ((border.Y + border.W) * s)));
        // One factor serves all four borders, so corners keep their proportions. With 40-pixel
        // side borders at scale 1 and a frame 60 wide, fit is 60 / 80 = 0.75: each side takes 30
        // and the middle column shrinks to nothing.
        var l = border.X * s * fit;
        var r = border.Z * s * fit;
        var t = border.W * s * fit;
        var b = border.Y * s * fit;
        // Four cut positions per axis bound three strips. The source cuts use the unscaled borders
        // and the target cuts the scaled ones. Rows run from the top down, so the top border (W)
        // comes before the bottom one (Y).
        Span<float> sx = stackalloc float[] { 0f, border.X, sprite.Width - border.Z, sprite.Width };
        Span<float> sy = stackalloc float[] { 0f, border.W, sprite.Height - border.Y, sprite.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + l, dest.Right - r, dest.Right };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + t, dest.Bottom - b, dest.Bottom };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Cell (row, col) lies between cut n and cut n + 1 on each axis. Corners scale
                // evenly, edges stretch along one axis and the centre along both.
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var target = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            }
        }

        return true;
    }

    private static Rectangle Rect(WindowRect r) => new(r.X, r.Y, r.Width, r.Height);
}
