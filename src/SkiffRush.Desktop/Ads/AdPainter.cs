/*
 * Draws the ad card and the banner strip with immediate Raylib calls, so what is drawn later
 * covers what came earlier and the order of calls matters. DrawShown works out the countdown from
 * the ShownAd and the time it is given, then passes the poster, the reward bar and the close
 * button to helpers; DrawBanner draws the strip by itself. Sizes are mostly fractions of the play
 * area, or of the rectangles AdLayout computes, so the picture scales with the window. No ad state
 * is kept here between frames: animation and progress both come from the time passed in.
 */
using System.Numerics;
using Raylib_cs;
using SkiffRush.Platform;
using RayColor = Raylib_cs.Color;

namespace SkiffRush.Desktop.Ads;

/// <summary>
/// Draws the desktop host's ads from the game's own art: a full-window card for rewarded videos and
/// interstitials (a poster of the sea with boats and missiles, a slogan, an "Ad" mark, the
/// countdown and the close button) and a banner strip. Captions are encoded once; drawing an ad
/// allocates nothing.
/// </summary>
internal sealed class AdPainter
{
    /// <summary>
    /// Captions exist for 0 to 5 whole seconds, and the number shown is clamped to that range: a
    /// countdown of 8 seconds would read 5 until 4 are left.
    /// </summary>
    private const int CountdownCaptions = 6;

    private static readonly RayColor sBackdrop = new(6, 12, 26, 255);
    private static readonly RayColor sAdYellow = new(255, 204, 0, 255);
    private static readonly RayColor sInk = new(20, 20, 28, 255);
    private static readonly RayColor sWhite = new(255, 255, 255, 255);
    private static readonly RayColor sSoftWhite = new(220, 232, 245, 255);
    private static readonly RayColor sShadow = new(0, 0, 0, 150);
    private static readonly RayColor sPill = new(0, 0, 0, 120);
    private static readonly RayColor sDisabled = new(120, 124, 134, 255);

    /// <summary>
    /// These three are handed in by the caller and shared with it; the painter does not release
    /// them.
    /// </summary>
    private readonly AssetLoader mAssets;
    private readonly TextureCache mTextures;
    private readonly FontLibrary mFonts;

    private readonly Utf8Text mAd = new("Ad");
    private readonly Utf8Text mAdvertisement = new("Advertisement");
    private readonly Utf8Text mRewardSlogan = new("SkiffRush: sail faster!");
    private readonly Utf8Text mRewardLine = new("Dodge every missile on an endless sea");
    private readonly Utf8Text mWatchToEnd = new("Watch to the end to get your reward");
    private readonly Utf8Text mRewardEarned = new("Reward earned!");
    private readonly Utf8Text mCloseToCollect = new("Close the ad to collect it");
    private readonly Utf8Text mInterstitialSlogan = new("New boats in the shop!");
    private readonly Utf8Text mInterstitialLine = new("SkiffRush: twenty boats, one endless sea");
    private readonly Utf8Text mPrices = new("Gold and diamonds buy them all");
    private readonly Utf8Text mBannerSlogan = new("SkiffRush: sail faster!");
    private readonly Utf8Text mBannerLine = new("Twenty boats to unlock");
    /// <summary>
    /// These three arrays share one index, the whole seconds left, and the constructor fills each
    /// slot.
    /// </summary>
    private readonly Utf8Text[] mRewardIn = new Utf8Text[CountdownCaptions];
    private readonly Utf8Text[] mCloseIn = new Utf8Text[CountdownCaptions];
    private readonly Utf8Text[] mDigits = new Utf8Text[CountdownCaptions];

    public AdPainter(AssetLoader assets, TextureCache textures, FontLibrary fonts)
    {
        mAssets = assets;
        mTextures = textures;
        mFonts = fonts;
        // Building each caption here means a frame only picks an array element and puts no string
        // together.
        for (var i = 0; i < CountdownCaptions; i++)
        {
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            mRewardIn[i] = new Utf8Text("Reward in " + n + " s");
            mCloseIn[i] = new Utf8Text("Close in " + n + " s");
            mDigits[i] = new Utf8Text(n);
        }
    }

    private Font Font => mFonts.Latin;

    /// <summary>The rewarded video or interstitial over the whole window, laid out in the play area.</summary>
    public void DrawShown(Letterbox box, ShownAd shown, double now, bool hover, bool pressed)
    {
        var w = (float)box.Width;
        var h = (float)box.Height;
        var reward = shown.Kind == AdKind.Reward;

        // The ad covers the bars beside the play area too.
        Raylib.DrawRectangle(0, 0, (2 * box.X) + box.Width + 2, (2 * box.Y) + box.Height + 2, sBackdrop);
        var top = reward ? new RayColor(22, 96, 168, 255) : new RayColor(232, 118, 58, 255);
        var bottom = reward ? new RayColor(8, 30, 70, 255) : new RayColor(92, 34, 96, 255);
        Raylib.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height, top, bottom);

        // The same rectangle that AdOverlayHook tests clicks against, so the drawn button and the
        // clickable area agree. It also sets the scale of the header row: in a play area 400 wide
        // the button is 48 square and the margin 14.
        var close = AdLayout.CloseButton(box);
        var row = close.Height;
        var margin = close.Y - box.Y;

        // The "Ad" mark, and what it is.
        var badge = new Rectangle(box.X + margin, close.Y + (row * 0.2f), row * 1.1f, row * 0.6f);
        DrawBadge(badge);
        var label = row * 0.3f;
        mAdvertisement.Draw(Font, new Vector2(badge.X + badge.Width + (margin * 0.6f), badge.Y + ((badge.Height - label) / 2f)), label, sSoftWhite);

        // The poster: the game's sea with its boats and the missiles behind them.
        var posterHeight = reward ? 0.48f : 0.52f;
        var poster = new Rectangle(box.X + (w * 0.08f), box.Y + (h * 0.15f), w * 0.84f, h * posterHeight);
        // Time since opening drives the sea and the bobbing, so the animation starts from the same
        // point for each ad.
        DrawPoster(poster, reward, now - shown.OpenedAt);

        var slogan = reward ? mRewardSlogan : mInterstitialSlogan;
        var line = reward ? mRewardLine : mInterstitialLine;
        // The slogan lands at 0.67 of the play area's height for a reward and 0.71 for an
        // interstitial. The line under it follows at 0.745 or 0.785, which leaves room for the
        // reward bar at 0.83 or the prices at 0.85. Changing the poster height moves the captions
        // and prices, but not the bar.
        var sloganY = poster.Y + poster.Height + (h * 0.04f);
        DrawCentered(slogan, box, sloganY, w * 0.075f, w * 0.9f, sWhite, shadow: true);
        DrawCentered(line, box, sloganY + (h * 0.075f), w * 0.036f, w * 0.9f, sSoftWhite, shadow: false);
        if (!reward)
        {
            DrawPrices(box, sloganY + (h * 0.14f));
        }

        var left = shown.SecondsLeft(now);
        // Rounds up, so 2.3 seconds left reads 3 and 0 appears only when the time is up. The tiny
        // subtraction stops rounding noise from showing a second too many: 3.0000001 reads 3 and
        // not 4.
        var whole = Math.Clamp((int)Math.Ceiling(left - 1e-6), 0, CountdownCaptions - 1);
        if (reward)
        {
            DrawRewardProgress(box, shown, now, whole);
        }

        // The countdown beside the close button while it runs.
        if (left > 0.0)
        {
            var caption = reward ? mRewardIn[whole] : mCloseIn[whole];
            var size = row * 0.34f;
            var text = caption.Measure(Font, size);
            // The right edge stays 0.6 of a margin short of the close button, so a longer caption
            // makes the pill grow to the left. The extra 1.2 of the text size is split into 0.6 of
            // padding on either side.
            var pill = new Rectangle(close.X - (margin * 0.6f) - text.X - (size * 1.2f), close.Y + (row * 0.22f), text.X + (size * 1.2f), row * 0.56f);
            Raylib.DrawRectangleRounded(pill, 1f, 12, sPill);
            caption.Draw(Font, new Vector2(pill.X + (size * 0.6f), pill.Y + ((pill.Height - text.Y) / 2f)), size, sWhite);
        }

        // Once the reward is earned the close button beckons.
        if (shown.EarnsReward(now))
        {
            // Turns the sine into a value from 0 to 1 that repeats about once a second. Through it
            // the ring's outer radius swings between 1.18 and 1.26 of the button's and its alpha
            // between 140 and 240.
            var pulse = 0.5f + (0.5f * (float)Math.Sin((now - shown.OpenedAt) * 6.0));
            var radius = close.Width / 2f;
            Raylib.DrawRing(close.Center, radius * 1.08f, radius * (1.18f + (0.08f * pulse)), 0f, 360f, 40, new RayColor(255, 204, 0, (int)(140 + (100 * pulse))));
        }

        // Comes after the ring, because the hover disc reaches 1.14 of the radius and so overlaps
        // the ring, which begins at 1.08.
        DrawCloseButton(close, shown.CanClose(now), whole, hover, pressed);
    }

    /// <summary>The banner strip along the bottom of the play area.</summary>
    public void DrawBanner(Letterbox box)
    {
        // AdOverlayHook passes a box already moved by the picture offset, so the banner shakes
        // with the game, while the full-window card gets the box unmoved.
        var strip = AdLayout.Banner(box);
        var rect = new Rectangle(strip.X, strip.Y, strip.Width, strip.Height);
        Raylib.DrawRectangleGradientEx(rect, new RayColor(12, 34, 70, 255), new RayColor(12, 34, 70, 255), new RayColor(24, 92, 156, 255), new RayColor(24, 92, 156, 255));
        Raylib.DrawRectangle((int)strip.X, (int)strip.Y, (int)strip.Width, Math.Max(2, (int)(strip.Height * 0.04f)), sAdYellow);

        var h = strip.Height;
        var boat = Sprite("Textures/Boat/12");
        // Where the text starts if the boat picture is missing; otherwise it is moved to the right
        // of the boat below.
        var textLeft = strip.X + (h * 0.3f);
        if (boat != null)
        {
            // The boat lies along the strip, bow to the right, with a missile close behind it.
            var length = h * 1.2f;
            var missile = Sprite("Textures/Missile/M1");
            var missileLength = h * 0.4f;
            // With the missile the stern sits 0.72 of the strip's height from the left edge, and
            // the missile covers 0.24 to 0.64, just behind it. The text then starts at 2.17
            // heights. Without a missile the boat moves left and the text starts at 1.65.
            var stern = strip.X + (h * 0.2f) + (missile != null ? missileLength * 1.3f : 0f);
            var centre = new Vector2(stern + (length / 2f), strip.Y + (h * 0.54f));
            DrawSprite(boat, centre, length, 90f, sWhite);
            if (missile != null)
            {
                DrawSprite(missile, new Vector2(stern - (missileLength * 0.7f), centre.Y), missileLength, 90f, sWhite);
            }

            textLeft = centre.X + (length / 2f) + (h * 0.25f);
        }

        var big = h * 0.34f;
        var small = h * 0.22f;
        // The shadow goes first, one pixel right and down, so that the white text covers it.
        mBannerSlogan.Draw(Font, new Vector2(textLeft + 1f, strip.Y + (h * 0.16f) + 1f), big, sShadow);
        mBannerSlogan.Draw(Font, new Vector2(textLeft, strip.Y + (h * 0.16f)), big, sWhite);
        mBannerLine.Draw(Font, new Vector2(textLeft, strip.Y + (h * 0.58f)), small, sSoftWhite);

        // Leaves 0.12 of the strip's height free at the right, the same gap as above the badge.
        var badge = new Rectangle(strip.Right - (h * 0.62f), strip.Y + (h * 0.12f), h * 0.5f, h * 0.32f);
        DrawBadge(badge);
    }

    private void DrawPoster(Rectangle poster, bool reward, double elapsed)
    {
        var sea = Sprite("Textures/Bg/Sea");
        // A texture id of 0 means there is nothing to draw with, so a missing sprite and a missing
        // texture both end in the plain sea colour below.
        var texture = sea != null ? mTextures.Get(sea) : default;
        if (sea != null && texture.Id != 0)
        {
            DrawDriftingSea(sea, texture, poster, elapsed);
        }
        else
        {
            Raylib.DrawRectangleRec(poster, new RayColor(30, 170, 200, 255));
        }

        var cx = poster.X + (poster.Width / 2f);
        // Swings by 1% of the poster's height either way, about once every two seconds.
        var bob = (float)Math.Sin(elapsed * 3.0) * poster.Height * 0.01f;
        if (reward)
        {
            var boat = Sprite("Textures/Boat/18");
            if (boat != null)
            {
                DrawSprite(boat, new Vector2(cx, poster.Y + (poster.Height * 0.36f) + bob), poster.Height * 0.46f, 0f, sWhite);
            }

            DrawMissile(new Vector2(cx - (poster.Width * 0.28f), poster.Y + (poster.Height * 0.8f)), poster.Height * 0.16f, -20f);
            DrawMissile(new Vector2(cx, poster.Y + (poster.Height * 0.88f)), poster.Height * 0.16f, 0f);
            DrawMissile(new Vector2(cx + (poster.Width * 0.28f), poster.Y + (poster.Height * 0.8f)), poster.Height * 0.16f, 20f);
        }
        else
        {
            // Three boats of rising rank race side by side.
            for (var i = 0; i < 3; i++)
            {
                var boat = Sprite(RacingBoat(i));
                // Raises the middle boat by 8% of the poster's height, and its missile by the same
                // amount so that the gap between them holds.
                var lift = i == 1 ? poster.Height * 0.08f : 0f;
                if (boat != null)
                {
                    // The factor i - 1 is -1, 0 and 1: it spreads the boats around the centre and
                    // makes the outer two bob in opposite directions while the middle one stays
                    // still.
                    DrawSprite(boat, new Vector2(cx + ((i - 1) * poster.Width * 0.3f), poster.Y + (poster.Height * 0.42f) - lift + (bob * (i - 1))), poster.Height * 0.38f, 0f, sWhite);
                }

                DrawMissile(new Vector2(cx + ((i - 1) * poster.Width * 0.3f), poster.Y + (poster.Height * 0.86f) - lift), poster.Height * 0.13f, (i - 1) * 12f);
            }
        }

        // Drawn last so that the frame lies over the sea and over any sprite that reaches the
        // edge.
        Raylib.DrawRectangleLinesEx(poster, MathF.Max(2f, poster.Width * 0.008f), new RayColor(255, 255, 255, 200));
    }

    /// <summary>
    /// A window of the sea picture over <paramref name="poster"/>, drifting down as it does under the
    /// boat in play; where the window runs past the picture's bottom edge it goes on from the top.
    /// </summary>
    private static void DrawDriftingSea(Sprite sea, Texture2D texture, Rectangle poster, double elapsed)
    {
        // Shows the left half of the picture's width. The height is chosen to match the poster's
        // proportions so the sea is not stretched, but can't exceed the picture's own height.
        var width = sea.Width / 2f;
        var height = MathF.Min(sea.Height, width * poster.Height / poster.Width);
        // The window's top edge moves up through the picture by 40 of its pixels a second, which
        // makes the sea appear to move down. With a picture 600 high and a window 150 high, after
        // one second the top is 560: the first 40 rows come from the picture's bottom and the
        // other 110 from its top. At time zero the second draw supplies the whole window.
        var top = sea.Height - (float)(elapsed * 40.0 % sea.Height);
        var first = MathF.Min(height, sea.Height - top);
        // Divides the poster in the same ratio as the rows, so both pieces have one scale and meet
        // without a gap.
        var split = poster.Height * first / height;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, top, width, first), new Rectangle(poster.X, poster.Y, poster.Width, split), Vector2.Zero, 0f, sWhite);
        if (first < height)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, width, height - first), new Rectangle(poster.X, poster.Y + split, poster.Width, poster.Height - split), Vector2.Zero, 0f, sWhite);
        }
    }

    private static string RacingBoat(int i) => i switch
    {
        0 => "Textures/Boat/5",
        1 => "Textures/Boat/12",
        _ => "Textures/Boat/18",
    };

    /// <summary>What the boats cost: gold and diamonds either side of a caption.</summary>
    private void DrawPrices(Letterbox box, float y)
    {
        var size = box.Width * 0.04f;
        var text = mPrices.Measure(Font, size);
        var icon = size * 1.5f;
        // The caption alone is centred and the icons hang outside it, so a missing icon does not
        // shift the text. Each icon's centre is one icon width from the text's end, which leaves a
        // gap of half an icon.
        var left = box.X + ((box.Width - text.X) / 2f);
        var middle = y + (icon / 2f);
        mPrices.Draw(Font, new Vector2(left, middle - (text.Y / 2f)), size, sAdYellow);
        var gold = Sprite("Textures/UI/Gold");
        var diamond = Sprite("Textures/UI/Diamond");
        if (gold != null)
        {
            DrawSprite(gold, new Vector2(left - icon, middle), icon, 0f, sWhite);
        }

        if (diamond != null)
        {
            DrawSprite(diamond, new Vector2(left + text.X + icon, middle), icon, 0f, sWhite);
        }
    }

    private void DrawMissile(Vector2 centre, float length, float degrees)
    {
        var missile = Sprite("Textures/Missile/M1");
        if (missile != null)
        {
            DrawSprite(missile, centre, length, degrees, sWhite);
        }
    }

    private void DrawRewardProgress(Letterbox box, ShownAd shown, double now, int whole)
    {
        var w = (float)box.Width;
        var h = (float)box.Height;
        var bar = new Rectangle(box.X + (w * 0.12f), box.Y + (h * 0.83f), w * 0.76f, MathF.Max(8f, h * 0.016f));
        // The share of the countdown that has passed: with 6 of 15 seconds left it is 0.6. The
        // clamp keeps the fill inside the bar.
        var done = (float)Math.Clamp(1.0 - (shown.SecondsLeft(now) / shown.CountdownSeconds), 0.0, 1.0);
        Raylib.DrawRectangleRounded(bar, 1f, 12, new RayColor(0, 0, 0, 110));
        if (done > 0f)
        {
            // The fill is at least as wide as it is high, so its rounded ends keep their shape in
            // the first moments.
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * done), bar.Height), 1f, 12, sAdYellow);
        }

        var size = w * 0.036f;
        // Uses the same rounded seconds as the countdown caption, so the text changes to the
        // earned message when that number reaches 0.
        if (whole > 0)
        {
            DrawCentered(mWatchToEnd, box, bar.Y + (bar.Height * 2.2f), size, w * 0.9f, sSoftWhite, shadow: false);
        }
        else
        {
            DrawCentered(mRewardEarned, box, bar.Y + (bar.Height * 2.2f), size * 1.3f, w * 0.9f, sAdYellow, shadow: true);
            DrawCentered(mCloseToCollect, box, bar.Y + (bar.Height * 2.2f) + (size * 1.8f), size, w * 0.9f, sSoftWhite, shadow: false);
        }
    }

    private void DrawCloseButton(WindowRect rect, bool enabled, int secondsLeft, bool hover, bool pressed)
    {
        var centre = rect.Center;
        var radius = rect.Width / 2f;
        if (!enabled)
        {
            // Greyed out, with the seconds until it works.
            Raylib.DrawCircleV(centre, radius, sDisabled);
            Raylib.DrawRing(centre, radius * 0.86f, radius, 0f, 360f, 32, new RayColor(90, 94, 104, 255));
            // Clamped here as well, so the index stays inside the array whatever the caller
            // passes.
            var digit = mDigits[Math.Clamp(secondsLeft, 0, CountdownCaptions - 1)];
            var size = radius * 1.1f;
            var text = digit.Measure(Font, size);
            digit.Draw(Font, centre - (text / 2f), size, new RayColor(235, 235, 240, 255));
            return;
        }

        if (hover)
        {
            Raylib.DrawCircleV(centre, radius * 1.14f, new RayColor(255, 255, 255, 110));
        }

        // The pressed flag holds from the press until the release, even when the pointer slides
        // off the button, so the darker tint can show without the hover disc.
        var tint = pressed ? new RayColor(200, 200, 200, 255) : sWhite;
        var icon = Sprite("Textures/UI/Close");
        if (icon != null)
        {
            var texture = mTextures.Get(icon);
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, icon.Width, icon.Height), new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, tint);
            return;
        }

        // Reached only when the close picture is missing: a red disc with a cross made of two
        // diagonal strokes.
        Raylib.DrawCircleV(centre, radius, new RayColor(220, 60, 70, 255));
        var arm = radius * 0.45f;
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), radius * 0.2f, sWhite);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), radius * 0.2f, sWhite);
    }

    private void DrawBadge(Rectangle badge)
    {
        Raylib.DrawRectangleRounded(badge, 0.35f, 8, sAdYellow);
        // The text height follows the badge's, so one method serves both the card and the thinner
        // banner.
        var size = badge.Height * 0.72f;
        var text = mAd.Measure(Font, size);
        mAd.Draw(Font, new Vector2(badge.X + ((badge.Width - text.X) / 2f), badge.Y + ((badge.Height - text.Y) / 2f)), size, sInk);
    }

    /// <summary>A caption centred in the play area at <paramref name="y"/>, made smaller when it would be wider than <paramref name="maxWidth"/>.</summary>
    private void DrawCentered(Utf8Text caption, Letterbox box, float y, float size, float maxWidth, RayColor color, bool shadow)
    {
        var text = caption.Measure(Font, size);
        if (text.X > maxWidth)
        {
            // Scales the size by the overshoot: text 400 wide at size 20 with a limit of 300
            // becomes size 15. It is then measured again, because the centring below needs the
            // width that will be drawn.
            size *= maxWidth / text.X;
            text = caption.Measure(Font, size);
        }

        var at = new Vector2(box.X + ((box.Width - text.X) / 2f), y);
        if (shadow)
        {
            // The shadow's offset grows with the text but is at least one pixel, so it still shows
            // on small captions.
            var drop = MathF.Max(1f, size * 0.06f);
            caption.Draw(Font, at + new Vector2(drop, drop), size, sShadow);
        }

        caption.Draw(Font, at, size, color);
    }

    /// <summary>A sprite <paramref name="length"/> pixels long (its height before turning), centred and turned clockwise by <paramref name="degrees"/>.</summary>
    private void DrawSprite(Sprite sprite, Vector2 centre, float length, float degrees, RayColor tint)
    {
        var texture = mTextures.Get(sprite);
        // A sprite without a usable texture is skipped silently, so one bad picture leaves the
        // rest of the ad intact.
        if (texture.Id == 0)
        {
            return;
        }

        // Keeps the sprite's proportions: a 100 by 200 picture drawn 50 long is 25 wide.
        var width = length * sprite.Width / sprite.Height;
        var dest = new Rectangle(centre.X, centre.Y, width, length);
        // The origin is half the drawn size, so the destination point is the sprite's centre and
        // also the point it turns about.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, sprite.Width, sprite.Height), dest, new Vector2(width / 2f, length / 2f), degrees, tint);
    }

    /// <summary>
    /// Callers must allow for null; each of them leaves the picture out or draws a plain shape in
    /// its place.
    /// </summary>
    private Sprite? Sprite(string path) => mAssets.Load<Sprite>(path);
}
