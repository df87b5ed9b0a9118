using SkiffRush.Bench;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Bench;

/// <summary>A short soak: the bot goes round the menus through an ordinary and a special level and back, and the report holds.</summary>
[Collection(SceneCollection.Name)]
public sealed class SoakTests
{
    [Fact]
    public void A_short_soak_through_the_menus_plays_its_levels_without_an_exception()
    {
        var output = new StringWriter();

        var code = Soak.Run(1.5, output, seed: 3, levels: new[] { 1, 7 }, sampleFrames: 900);

        var report = output.ToString();
        Assert.True(code == 0, report);
        Assert.Contains("soak: passed: 0 exceptions", report, StringComparison.Ordinal);

        // Three samples, each with the matches counted so far; the bot got at least one match to its end.
        var rows = report.Split('\n').Where(l => l.Contains(" |    ", StringComparison.Ordinal) && !l.Contains("min", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, rows.Count);
        Assert.DoesNotContain(" 0/0/0 ", rows[^1], StringComparison.Ordinal);
    }
}
