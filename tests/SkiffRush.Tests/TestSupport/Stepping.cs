using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>Steps a scene frame by frame until something happens, and fails clearly when it never does.</summary>
public static class Stepping
{
    /// <summary>
    /// Steps one frame at a time until <paramref name="condition"/> holds (checked before the first
    /// frame and after every frame), at most <paramref name="maxFrames"/> frames; returns the frames
    /// stepped. <paramref name="afterEachFrame"/> runs after every stepped frame, before the condition
    /// is checked. Fails with <paramref name="description"/> and the limit when the condition never holds.
    /// </summary>
    public static int StepUntil(this Scene scene, Func<bool> condition, int maxFrames, string description, Action? afterEachFrame = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFrames);
        var frames = 0;
        while (!condition())
        {
            if (frames == maxFrames)
            {
                Assert.Fail($"Still waiting after {maxFrames} frames for: {description}");
            }

            scene.StepFrames(1);
            frames++;
            afterEachFrame?.Invoke();
        }

        return frames;
    }
}
