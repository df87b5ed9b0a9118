/*
 * Checks the order in which DataFolder.Resolve picks a folder: the override exactly as given, then
 * an absolute XDG path with skiffrush appended, then .local/share/skiffrush under home.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty override or XDG value counts as unset, and a relative XDG value is passed over,
    /// though a relative override is accepted.
    /// </summary>
    [Theory]
    [InlineData("/games/custom", "/xdg", "/home/ana", "/games/custom")]
    [InlineData("relative/dir", null, "/home/ana", "relative/dir")]
    [InlineData(null, "/xdg/data", "/home/ana", "/xdg/data/skiffrush")]
    [InlineData("", "/xdg/data", "/home/ana", "/xdg/data/skiffrush")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/skiffrush")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/skiffrush")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/skiffrush")]
    public void Resolve_picks_override_then_xdg_then_home(string? overrideDir, string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdgDataHome, home));
    }
}
