/*
 * Writes window placements to a settings file in a temporary folder and reads them back, including
 * files that are missing or damaged. Save and Load report trouble through a warning callback
 * instead of throwing; when Load gets no callback, the warning goes to the log, where LogCapture
 * sees it. ToText and Parse are the same conversion without the disk.
 */
using SkiffRush.Desktop.Windowing;
using SkiffRush.Platform;
using SkiffRush.Tests.Platform.Storage;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop.Windowing;

[Collection(SceneCollection.Name)]
public sealed class WindowSettingsFileTests
{
    /// <summary>
    /// A negative x is valid, since a monitor can lie to the left of the main one. Whether the
    /// place still exists is not decided when the file is read.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 720, 900, false)]
    [InlineData(-1800, 0, 540, 960, true)]
    [InlineData(0, 0, 180, 320, false)]
    public void A_saved_placement_reads_back_the_same(int x, int y, int width, int height, bool fullscreen)
    {
        using var folder = new TempFolder();
        var placement = new WindowPlacement(x, y, width, height, fullscreen);
        var warnings = new List<string>();

        WindowSettingsFile.Save(folder.Path, placement, warnings.Add);

        Assert.True(File.Exists(folder.File(WindowSettingsFile.FileName)));
        Assert.Equal(placement, WindowSettingsFile.Load(folder.Path, warnings.Add));
        Assert.Empty(warnings);
        // No temporary file may remain beside the settings after a successful save.
        Assert.False(File.Exists(folder.File(WindowSettingsFile.FileName + ".tmp")));
    }

    [Fact]
    public void A_new_save_replaces_the_old_one()
    {
        using var folder = new TempFolder();
        // The callback fails the test, so a warning from either save or from the load is caught
        // where it happens.
        WindowSettingsFile.Save(folder.Path, new WindowPlacement(1, 2, 300, 400, false), _ => Assert.Fail("no warning expected"));
        WindowSettingsFile.Save(folder.Path, new WindowPlacement(5, 6, 700, 800, true), _ => Assert.Fail("no warning expected"));

        Assert.Equal(new WindowPlacement(5, 6, 700, 800, true), WindowSettingsFile.Load(folder.Path, _ => Assert.Fail("no warning expected")));
    }

    [Fact]
    public void No_file_is_no_placement_and_no_warning()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();

        // A missing file is the normal state of a first start, so it is told apart from a damaged
        // one, which does warn.
        Assert.Null(WindowSettingsFile.Load(folder.Path, warnings.Add));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The rows cover text that is cut short or is no JSON, valid JSON of the wrong shape, a value
    /// of the wrong type, and sizes that are zero, negative or missing. A size has to be positive
    /// even when everything else parses.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"x\": 10, \"y\": ")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"x\": \"left\", \"y\": 0, \"width\": 540, \"height\": 960 }")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 0, \"height\": 960 }")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 540, \"height\": -5 }")]
    [InlineData("{ \"x\": 0, \"y\": 0 }")]
    public void A_damaged_file_is_ignored_with_one_warning_in_the_log(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(WindowSettingsFile.FileName), text);
        // The capture has to be open before Load, which is called here without a callback.
        using var log = new LogCapture();

        Assert.Null(WindowSettingsFile.Load(folder.Path));

        var warnings = log.Messages.Where(m => m.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(WindowSettingsFile.FileName, warnings[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_is_small_readable_json()
    {
        var text = WindowSettingsFile.ToText(new WindowPlacement(100, 50, 720, 900, true));

        // The space after the colon is part of the expected text, so a change to the JSON layout
        // fails here even if the file still reads back.
        Assert.Contains("\"width\": 720", text, StringComparison.Ordinal);
        Assert.Contains("\"fullscreen\": true", text, StringComparison.Ordinal);
        Assert.Equal(new WindowPlacement(100, 50, 720, 900, true), WindowSettingsFile.Parse(text, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_warning_not_a_crash()
    {
        using var folder = new TempFolder();
        // Neither folder exists and Save does not create them, so the write fails and is reported
        // once.
        var missing = Path.Combine(folder.Path, "gone", "deeper");
        var warnings = new List<string>();

        WindowSettingsFile.Save(missing, new WindowPlacement(0, 0, 540, 960, false), warnings.Add);

        Assert.Single(warnings);
    }
}
