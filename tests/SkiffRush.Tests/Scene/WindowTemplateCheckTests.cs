/*
 * Checks WindowTemplateCheck at three levels: against libraries filled by hand, through the game's
 * own data check with its real scene, and against the source code. The ids in NeverOpened are
 * exempt from the check, so one test pins that list and another makes sure no source file names
 * such a window. An id taken off the list then needs a template.
 */
using System.Text.RegularExpressions;
using SkiffRush.AssetGen;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Composition;

/// <summary>"--check-data" reports every window id that the window manager would fail to open for want of a template.</summary>
[Collection(SceneCollection.Name)]
public sealed class WindowTemplateCheckTests
{
    /// <summary>
    /// The ids that must have a template, in the order Enum.GetValues gives them.
    /// </summary>
    private static readonly UIWindowNames[] sOpenable = Enum.GetValues<UIWindowNames>().Except(WindowTemplateCheck.NeverOpened).ToArray();

    [Theory]
    [InlineData(new UIWindowNames[0])]
    [InlineData(new[] { UIWindowNames.UIMain })]
    [InlineData(new[] { UIWindowNames.UIMain, UIWindowNames.UIEveryDay, UIWindowNames.UIPay })]
    public void Each_window_without_a_template_is_an_error_named_after_it_and_counted(UIWindowNames[] missing)
    {
        var templates = new TemplateLibrary();
        // Registers a stub for each openable window except the missing ones, so the errors
        // expected are exactly those in the missing list.
        foreach (var id in Enum.GetValues<UIWindowNames>().Except(missing).Except(WindowTemplateCheck.NeverOpened))
        {
            templates.Register(WindowTemplates.Folder + id, () => new SceneObject(id.ToString()));
        }

        // A template in the wrong folder or under a near name does not count.
        templates.Register("Prefabs/Obj/UIMain", () => new SceneObject("UIMain"));
        // Paths are told apart by case. When UIMain is in the missing list, neither this entry nor
        // the one above may hide its error.
        templates.Register(WindowTemplates.Folder + "uimain", () => new SceneObject("uimain"));
        var report = new DataReport();

        WindowTemplateCheck.Check(templates, report);

        Assert.Equal(missing.Length, report.ErrorCount);
        // Both sides are sorted, so this compares the content of the errors and not their order.
        Assert.Equal(
            missing.Select(id => "Prefabs/UI/" + id + ", row -, column -: the window " + id + " has no template").Order(),
            report.Errors.Select(e => e.ToString()).Order());
        // The heading uses the singular for one error only: "0 errors, ", "1 error, ", "3 errors,
        // ".
        Assert.StartsWith("game data: " + missing.Length + (missing.Length == 1 ? " error, " : " errors, "), report.ToText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Windows_that_nothing_opens_need_no_template_and_every_other_one_does()
    {
        var report = new DataReport();

        WindowTemplateCheck.Check(new TemplateLibrary(), report);

        // With an empty library each openable window is reported. Nothing is sorted here, so the
        // errors must also come in enum order.
        Assert.Equal(sOpenable.Select(id => WindowTemplates.Folder + id), report.Errors.Select(e => e.File));
        // Spells the exempt list out, so adding or removing an id there has to be repeated here.
        Assert.Equal(
            new[] { UIWindowNames.UIResourceUpdate, UIWindowNames.UILogin, UIWindowNames.UILoading },
            WindowTemplateCheck.NeverOpened);
    }

    [Fact]
    public void The_game_reports_only_the_windows_its_scene_has_no_template_for()
    {
        using var output = new StringWriter();

        var code = Program.CheckData(AssetLoader.FindAssetRoot(), output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first line is the heading with the counts. Warnings are left out, and each remaining
        // line must be a missing window.
        var errors = lines.Skip(1).Where(l => !l.StartsWith("warning: ", StringComparison.Ordinal)).ToArray();
        // The \1 repeats the captured id, so the path and the text must name the same window.
        var named = errors.Select(l => Regex.Match(l, @"^Prefabs/UI/(\w+), row -, column -: the window \1 has no template$")).ToArray();
        Assert.All(named, m => Assert.True(m.Success, "not a missing window: " + m.Value));
        var reported = named.Select(m => Enum.Parse<UIWindowNames>(m.Groups[1].Value)).ToArray();
        Assert.Empty(reported.Intersect(WindowTemplateCheck.NeverOpened));
        // These windows must have a template in the real scene. A gap among the others is
        // accepted, as long as it is reported properly.
        Assert.Empty(reported.Intersect(new[] { UIWindowNames.UIMatch, UIWindowNames.UIRevive, UIWindowNames.UIWin, UIWindowNames.UIFail }));
        Assert.StartsWith("game data: " + errors.Length + (errors.Length == 1 ? " error, " : " errors, "), lines[0], StringComparison.Ordinal);
        // Warnings alone leave the exit code at 0, while one or more errors make it 1.
        Assert.Equal(errors.Length == 0 ? 0 : 1, code);
    }

    [Fact]
    public void No_code_names_a_window_that_is_exempt_as_never_opened()
    {
        var src = Path.Combine(AssetGenerator.FindRepoRoot(AppContext.BaseDirectory)!, "src");
        var declaring = new[] { "UIWindowNames.cs", "WindowTemplateCheck.cs" };
        var uses = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // The two declaring files must name these ids, and obj folders hold build output, so
            // neither counts as a use.
            if (declaring.Contains(Path.GetFileName(file)) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var text = File.ReadAllText(file);
            foreach (var id in WindowTemplateCheck.NeverOpened)
            {
                // The word boundaries keep an id from matching a longer one that starts with it.
                // The search is over plain text, so a mention in a comment counts as well.
                if (Regex.IsMatch(text, @"\bUIWindowNames\." + id + @"\b"))
                {
                    uses.Add(Path.GetRelativePath(src, file) + " names " + id + ": take it out of WindowTemplateCheck.NeverOpened and give it a template");
                }
            }
        }

        Assert.Empty(uses);
    }
}
