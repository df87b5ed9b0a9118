/*
 * Checks that LogCapture hears messages from its creation to its disposal, whatever scenes are
 * made in that time. An ordinary Log.Logged listener serves as the contrast.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

[Collection(SceneCollection.Name)]
public sealed class LogCaptureTests
{
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Throws on each frame. The scene logs the exception as an error, so StepFrames returns
        /// normally.
        /// </summary>
        protected override void OnFrame() => throw new InvalidOperationException("overboard");
    }

    [Fact]
    public void A_capture_made_before_a_scene_records_what_that_scene_logs()
    {
        using var log = new LogCapture();

        var scene = TestScenes.Create();
        SceneObject.Create("bad").AddComponent<Thrower>();
        scene.StepFrames(1);

        Assert.Single(log.Errors, e => e.Contains("overboard", StringComparison.Ordinal));
    }

    [Fact]
    public void A_capture_keeps_recording_across_scenes_while_a_scene_listener_is_dropped_with_its_scene()
    {
        var heardByScene = new List<string>();
        TestScenes.Create();
        // This listener belongs to the scene just made. The next TestScenes.Create drops it, so it
        // hears "first scene" only.
        Log.Logged += (_, message) => heardByScene.Add(message);
        using var log = new LogCapture();

        Log.Info("first scene");
        TestScenes.Create();
        Log.Info("second scene");
        TestScenes.Create();
        Log.Warning("third scene");

        Assert.Equal(new[] { "first scene" }, heardByScene);
        // The filter on the ending leaves out anything else logged while the scenes were made.
        Assert.Equal(new[] { (LogLevel.Info, "first scene"), (LogLevel.Info, "second scene"), (LogLevel.Warning, "third scene") }, log.Messages.Where(m => m.Message.EndsWith(" scene", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disposed_capture_records_nothing_more()
    {
        var log = new LogCapture();
        Log.Info("kept");
        log.Dispose();

        // A new scene must not bring the disposed listener back.
        TestScenes.Create();
        Log.Info("after the capture");

        Assert.Equal(1, log.Count("kept"));
        Assert.Equal(0, log.Count("after the capture"));
    }
}
