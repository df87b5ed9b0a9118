using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Rendering;

/// <summary>Bytes a scene allocates on this thread over some frames, after a warm-up.</summary>
public static class FrameAllocations
{
    public static long Measure(Scene scene, int warmupFrames = 120, int frames = 90)
    {
        scene.StepFrames(warmupFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
