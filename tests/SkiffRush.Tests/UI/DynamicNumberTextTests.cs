/*
 * Checks how a number label counts up to a new value and when it jumps there directly. Counter
 * puts a label and its DynamicNumberText on one object in a headless scene with a manual clock, so
 * the timing is repeatable. Shown then steps that scene and records each change of text with its
 * game time.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class DynamicNumberTextTests
{
    private static (Scene Scene, DynamicNumberText Number, TextLabel Label) Counter(int start)
    {
        var scene = TestScenes.Create();
        var obj = new SceneObject("gold");
        var label = obj.AddComponent<TextLabel>();
        var number = obj.AddComponent<DynamicNumberText>();
        scene.Add(obj);
        number.value = start;
        return (scene, number, label);
    }

    /// <summary>Every text the label shows until the count ends, with the game time of each change.</summary>
    private static List<(string Text, float At)> Shown(Scene scene, TextLabel label, int frames)
    {
        // The first entry is read before any frame is stepped, so it holds the text that
        // SetDynamicValue has already set.
        var shown = new List<(string, float)> { (label.Text, scene.Time.GameTime) };
        for (var i = 0; i < frames; i++)
        {
            scene.StepFrames();
            if (label.Text != shown[^1].Item1)
            {
                shown.Add((label.Text, scene.Time.GameTime));
            }
        }

        return shown;
    }

    [Fact]
    public void Counting_to_a_hundred_covers_a_fifth_of_the_way_every_twentieth_of_a_second()
    {
        var (scene, number, label) = Counter(0);

        number.SetDynamicValue(100);
        var shown = Shown(scene, label, 90);

        // Each text adds a fifth of what remains, rounded up: 80 left after 20 gives 36, and 51
        // left after 49 adds 11 to give 60. From 98 the next step would be 99, one short of the
        // target, so 100 appears instead.
        Assert.Equal(
            new[] { "20", "36", "49", "60", "68", "75", "80", "84", "88", "91", "93", "95", "96", "97", "98", "100" },
            shown.Select(s => s.Text));
        Assert.Equal(100, number.value);
        var steps = shown.Zip(shown.Skip(1), (a, b) => b.At - a.At).ToArray();
        // Text can change only on a frame, so a gap may exceed 0.05 seconds by up to one frame of
        // a thirtieth; the 1e-4 absorbs float rounding.
        Assert.All(steps, gap => Assert.InRange(gap, 0.05f - 1e-4f, 0.05f + (1f / 30f) + 1e-4f));
    }

    /// <summary>
    /// One case each for counting down, a speed of 10 and a distance of one. No frame is stepped,
    /// so the text must be final when the call returns.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 2f)]
    [InlineData(0, 500, 10f)]
    [InlineData(7, 8, 2f)]
    public void Targets_below_the_value_or_at_full_speed_or_one_away_are_shown_at_once(int start, int target, float speed)
    {
        var (_, number, label) = Counter(start);

        number.SetDynamicValue(target, speed);

        Assert.Equal(target.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(target, number.value);
    }

    [Fact]
    public void Writing_the_value_it_shows_leaves_the_label_alone()
    {
        var (_, number, label) = Counter(12);
        // Changing the label behind the number's back reveals whether a later write touches it.
        label.Text = "edited";

        number.value = 12;
        Assert.Equal("edited", label.Text);

        number.value = 13;
        Assert.Equal("13", label.Text);
    }
}
