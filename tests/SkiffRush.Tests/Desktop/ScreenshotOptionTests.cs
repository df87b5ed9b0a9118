/*
 * Checks a screenshot request at three depths before any frame is drawn. Option lines go through
 * DesktopOptions.Parse, which gives null and an error text when it refuses. Paths go through
 * ScreenshotTarget.Refusal, which gives null when the place is usable and a reason when it is not.
 * The last test runs Program.Main to see such a refusal become an exit code. xUnit builds a new
 * instance for each case, so the constructor and Dispose give each one its own temporary folder.
 */
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

/// <summary>"--screenshot" and its series are checked before the first frame, not found broken after the last.</summary>
public sealed class ScreenshotOptionTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps cases apart, which matters because several of them count the files in
    /// the folder.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "skiffrush-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotOptionTests() => Directory.CreateDirectory(mFolder);

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    /// <summary>
    /// The first four rows fail on the extension, the next two ask for a series without a picture
    /// to name it after, and the rest repeat an option. In the last row --help and -h count as one
    /// option, and the error names the second spelling.
    /// </summary>
    [Theory]
    [InlineData("--screenshot a.jpg", "PNG")]
    [InlineData("--screenshot a.bmp --frames 5", "PNG")]
    [InlineData("--screenshot a", "PNG")]
    [InlineData("--screenshot shots/", "PNG")]
    [InlineData("--screenshot-every 30", "needs --screenshot")]
    [InlineData("--screenshot-every 30 --frames 90", "needs --screenshot")]
    [InlineData("--frames 5 --frames 6", "--frames is given twice")]
    [InlineData("--screenshot a.png --screenshot b.png", "--screenshot is given twice")]
    [InlineData("--screenshot a.png --screenshot-every 3 --screenshot-every 3", "--screenshot-every is given twice")]
    [InlineData("--console --console", "--console is given twice")]
    [InlineData("--ad-fill 20 --ad-fill 60", "--ad-fill is given twice")]
    [InlineData("--help -h", "-h is given twice")]
    public void A_screenshot_or_repeated_option_that_cannot_work_is_refused(string line, string reason)
    {
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--screenshot a.png")]
    [InlineData("--screenshot shots/A.PNG --screenshot-every 10")]
    [InlineData("--seed 5 --frames 5 --screenshot a.png --screenshot-every 2")]
    public void A_png_path_with_each_option_once_is_taken(string line)
    {
        // The A.PNG row shows that the extension is compared without regard to case.
        Assert.NotNull(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("shot.png")]
    [InlineData("new/deeper/shot.png")]
    public void A_writable_place_is_taken_and_left_without_a_trace(string relative)
    {
        var path = Path.Combine(mFolder, relative);

        // The check creates missing parent folders and leaves them there, so only files are
        // counted afterwards: whatever it writes to try the place must be gone.
        Assert.Null(ScreenshotTarget.Refusal(path));
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        Assert.Empty(Directory.EnumerateFiles(mFolder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_existing_picture_is_kept_until_the_run_replaces_it()
    {
        var path = Path.Combine(mFolder, "old.png");
        File.WriteAllText(path, "picture");

        // The unchanged text proves that the check does not truncate the picture, and the single
        // file that it leaves nothing beside it.
        Assert.Null(ScreenshotTarget.Refusal(path));
        Assert.Equal("picture", File.ReadAllText(path));
        Assert.Single(Directory.EnumerateFiles(mFolder));
    }

    [Theory]
    [InlineData("file-as-folder", "cannot make the folder")]
    [InlineData("folder-as-picture", "is a folder")]
    [InlineData("read-only-picture", "read-only")]
    public void A_place_that_cannot_take_the_picture_is_refused_with_a_reason(string fixture, string reason)
    {
        string path;
        switch (fixture)
        {
            case "file-as-folder":
                File.WriteAllText(Path.Combine(mFolder, "plain"), "x");
                // The parent "plain" is a file, so no folder of that name can be created.
                path = Path.Combine(mFolder, "plain", "shot.png");
                break;
            case "folder-as-picture":
                path = Path.Combine(mFolder, "shot.png");
                Directory.CreateDirectory(path);
                break;
            default:
                path = Path.Combine(mFolder, "locked.png");
                File.WriteAllText(path, "x");
                File.SetAttributes(path, FileAttributes.ReadOnly);
                break;
        }

        Assert.Contains(reason, ScreenshotTarget.Refusal(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_place_stops_the_game_with_exit_code_2_before_a_window_opens()
    {
        File.WriteAllText(Path.Combine(mFolder, "plain"), "x");

        // Main runs inside the test process, so the refusal has to come back as a return value.
        Assert.Equal(2, Program.Main(new[] { "--frames", "1", "--screenshot", Path.Combine(mFolder, "plain", "shot.png") }));
    }
}
