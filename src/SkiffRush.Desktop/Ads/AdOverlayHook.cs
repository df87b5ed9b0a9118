using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Ads;

/// <summary>
/// Puts the desktop host's ads on screen. While a rewarded video or an interstitial is up it covers
/// the app as on a phone: the game is held and gets no input, and a click on the close button (press
/// and release on it) or Esc closes the ad when closing is allowed. It also runs the host's clock
/// work each frame, draws the banner strip and shakes the picture while the host vibrates.
/// </summary>
public sealed class AdOverlayHook : IFrameHook
{
    private readonly DesktopHost mHost;
    private AdPainter? mPainter;
    private bool mPressedOnClose;

    public AdOverlayHook(DesktopHost host)
    {
        mHost = host;
    }

    public DesktopHost Host => mHost;

    /// <summary>Whether the pointer went down on the close button and has not been let go yet.</summary>
    public bool PressedOnClose => mPressedOnClose;

    public void BeforeStep(HostFrame frame)
    {
        mHost.Update();
        var shake = mHost.ShakeOffset;
        if (shake != Vector2.Zero)
        {
            frame.OffsetPicture(shake);
        }

        if (mHost.Shown == null)
        {
            mPressedOnClose = false;
            return;
        }

        frame.HoldGame();
        frame.TakeInput();
        var input = frame.Input;
        var button = AdLayout.CloseButton(frame.Box);
        var at = frame.Box.GameToWindow(input.Pointer);
        if (input.PointerPressed)
        {
            mPressedOnClose = button.Contains(at);
        }

        if (input.PointerReleased)
        {
            var clicked = mPressedOnClose && button.Contains(at);
            mPressedOnClose = false;
            if (clicked)
            {
                mHost.TryCloseShown();
            }
        }

        if (input.KeyPressed(Key.Escape))
        {
            mHost.TryCloseShown();
        }
    }

    public void DrawOver(HostFrame frame)
    {
        // Without a window (tests) there is nothing to draw with.
        if (frame.Textures == null || frame.Fonts == null)
        {
            return;
        }

        // Made on the first frame, not when the first banner shows, which may be in the middle of play.
        mPainter ??= new AdPainter(frame.Scene.Assets, frame.Textures, frame.Fonts);
        if (!mHost.BannerShown && mHost.Shown == null)
        {
            return;
        }

        if (mHost.BannerShown)
        {
            mPainter.DrawBanner(frame.Box.Moved(frame.PictureOffset));
        }

        if (mHost.Shown is { } shown)
        {
            var hover = AdLayout.CloseButton(frame.Box).Contains(frame.Box.GameToWindow(frame.Input.Pointer));
            mPainter.DrawShown(frame.Box, shown, mHost.Now, hover, mPressedOnClose);
        }
    }
}
