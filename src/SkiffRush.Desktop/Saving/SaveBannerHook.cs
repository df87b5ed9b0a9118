using System.Numerics;
using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Desktop.Ads;
using SkiffRush.Platform;
using RayColor = Raylib_cs.Color;

namespace SkiffRush.Desktop.Saving;

/// <summary>
/// While the progress store cannot save, a strip at the foot of the play area says so and why, in
/// the look of the HUD's counters: the dark backing, a red warning disc, white and gold
/// type. It sits in the strip kept free of buttons for an advertising banner, drawn over the ads so
/// it stays readable, and goes away by itself once saving works again. Its text is encoded only when
/// the reason changes: drawing allocates nothing.
/// </summary>
public sealed class SaveBannerHook : IFrameHook
{
    private const float ReferenceWidth = 720f;
    private const float StripHeight = 84f;

    private readonly Utf8Text mTitle = new("Progress cannot be saved");
    private readonly Utf8Text mMark = new("!");
    private SaveProblem? mShown;
    private Utf8Text? mReason;

    public void DrawOver(HostFrame frame)
    {
        var problem = frame.Scene.Store.SaveProblem;
        if (problem == null || frame.Fonts is not { } fonts)
        {
            return;
        }

        if (!ReferenceEquals(problem, mShown))
        {
            mShown = problem;
            mReason = new Utf8Text(SaveBannerText.Reason(problem));
        }

        Draw(frame.Box, fonts.Latin, mReason!);
    }

    private void Draw(Letterbox box, Font font, Utf8Text reason)
    {
        var s = box.Width / ReferenceWidth;
        var margin = UiStyle.Space * s;
        var strip = new Rectangle(box.X + margin, box.Y + box.Height - ((StripHeight + UiStyle.Gap) * s), box.Width - (2f * margin), StripHeight * s);
        var shadow = strip with { Y = strip.Y - (UiStyle.ShadowOffset.Y * s * 0.5f) };
        Raylib.DrawRectangleRounded(shadow, 0.5f, 12, Ray(UiStyle.Shadow));
        // The HUD's dark backing, but nearly opaque: the strip lies over the ad banner's place.
        var backing = Ray(UiStyle.Ink);
        backing.A = 245;
        Raylib.DrawRectangleRounded(strip, 0.5f, 12, backing);
        Raylib.DrawRectangleRoundedLinesEx(strip, 0.5f, 12, MathF.Max(1.5f, 3f * s), Ray(UiStyle.Danger));

        // The warning disc at the left, as the game marks what needs the player's eye.
        var radius = strip.Height * 0.3f;
        var centre = new Vector2(strip.X + (UiStyle.Wide * s) + radius, strip.Y + (strip.Height / 2f));
        Raylib.DrawCircleV(centre, radius, Ray(UiStyle.Danger));
        var markSize = radius * 1.5f;
        var mark = mMark.Measure(font, markSize);
        mMark.Draw(font, centre - (mark / 2f), markSize, Ray(UiStyle.White));

        var left = centre.X + radius + (UiStyle.Space * s);
        var room = strip.X + strip.Width - (UiStyle.Wide * s) - left;
        var titleSize = Fit(mTitle, font, UiStyle.Body * s, room);
        var reasonSize = Fit(reason, font, UiStyle.Caption * s, room);
        var titleHeight = mTitle.Measure(font, titleSize).Y;
        var reasonHeight = reason.Measure(font, reasonSize).Y;
        var top = strip.Y + ((strip.Height - titleHeight - reasonHeight - (2f * s)) / 2f);
        mTitle.Draw(font, new Vector2(left, top), titleSize, Ray(UiStyle.Gold));
        reason.Draw(font, new Vector2(left, top + titleHeight + (2f * s)), reasonSize, Ray(UiStyle.White));
    }

    /// <summary>The size <paramref name="text"/> is written at: <paramref name="size"/>, or smaller where it would not fit.</summary>
    private static float Fit(Utf8Text text, Font font, float size, float room)
    {
        var width = text.Measure(font, size).X;
        return width > room ? size * room / width : size;
    }

    private static RayColor Ray(Platform.Color color) => WorldDrawer.ToRay(color);
}
