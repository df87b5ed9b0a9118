/*
 * Selects how a WaitFor's Amount is read; zero makes default(WaitFor) a one-frame wait.
 */
namespace SkiffRush.Platform;

public enum WaitKind
{
    NextFrame = 0,
    GameSeconds = 1,
    RealSeconds = 2,
}
