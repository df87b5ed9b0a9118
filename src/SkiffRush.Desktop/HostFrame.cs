using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// The frame the host is running, as its hooks see it: what the window reported, and what the hooks
/// have asked for so far. Holding the game and taking the input last one frame; ending the run
/// lasts. One object serves every frame.
/// </summary>
public sealed class HostFrame
{
    private FrameInput mInput;
    private int mInputTakenBy = -1;
    private int mCurrentHook = -1;

    internal HostFrame(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>Frames the host has run, this one included, held ones too: 1 in the first frame.</summary>
    public int Number { get; private set; }

    /// <summary>The play area in the window.</summary>
    public Letterbox Box { get; private set; }

    /// <summary>
    /// This frame's input. Once a hook has taken it, the other hooks see the pointer with nothing
    /// pressed or held (those before it have had their look before the step); the taker still sees all of it.
    /// </summary>
    public FrameInput Input => mInputTakenBy >= 0 && mInputTakenBy != mCurrentHook ? mInput.Withheld() : mInput;

    public bool InputTaken => mInputTakenBy >= 0;

    /// <summary>The scene does not step this frame; it is drawn as it stands.</summary>
    public bool GameHeld { get; private set; }

    /// <summary>How far the game's picture is moved on screen this frame, in window pixels (a shake); the hooks draw over it unmoved.</summary>
    public Vector2 PictureOffset { get; private set; }

    /// <summary>The run ends once this frame has been shown.</summary>
    public bool EndRequested { get; private set; }

    /// <summary>What the run returns when it ends; a hook sets it when something it was asked for failed.</summary>
    public int ExitCode { get; set; }

    /// <summary>The host's fonts, for hooks that write over the game; none when frames run without a window.</summary>
    public FontLibrary? Fonts { get; internal set; }

    /// <summary>The host's textures, for hooks that draw sprites over the game; none without a window.</summary>
    public TextureCache? Textures { get; internal set; }

    /// <summary>The scene sees no pointer or keys this frame, and lets go of any it was holding.</summary>
    public void TakeInput()
    {
        if (mInputTakenBy < 0)
        {
            mInputTakenBy = mCurrentHook;
        }
    }

    /// <summary>
    /// The scene does not step this frame: no game or real time passes for it with a manual clock,
    /// and it gets no input. With the real clock the time held reaches it as one long frame, which
    /// the scene caps as it caps any slow frame.
    /// </summary>
    public void HoldGame() => GameHeld = true;

    public void EndRun() => EndRequested = true;

    /// <summary>Moves the game's picture by <paramref name="offset"/> window pixels this frame, on top of what other hooks moved it.</summary>
    public void OffsetPicture(Vector2 offset) => PictureOffset += offset;

    internal void Begin(Letterbox box, in FrameInput input)
    {
        Number++;
        Box = box;
        mInput = input;
        mInputTakenBy = -1;
        GameHeld = false;
        PictureOffset = Vector2.Zero;
    }

    internal void Enter(int hook) => mCurrentHook = hook;
}
