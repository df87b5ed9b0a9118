/*
 * Checks loading assets by path from a folder tree that the constructor writes to disk and Dispose
 * deletes. xUnit makes a new instance for each test, so a test starts with fresh files and makes
 * its own scene over them. The scene gets the inner assets folder as its root, which leaves one
 * file beside that root for the tests of refused paths. Refusals and bad JSON are checked twice:
 * the call gives null and the log holds an error.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Assets;

[Collection(SceneCollection.Name)]
public sealed class AssetLoaderTests : IDisposable
{
    private readonly string mRoot;

    public AssetLoaderTests()
    {
        // The random part gives each instance a folder of its own, so the recursive delete in
        // Dispose can only remove what this instance wrote.
        mRoot = Path.Combine(Path.GetTempPath(), "skiffrush-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(mRoot, "assets", "Forms", "SpecialLevel"));
        Directory.CreateDirectory(Path.Combine(mRoot, "assets", "Textures", "Boat"));
        // The lines end in a bare carriage return, and the test expects the text back with those
        // characters unchanged.
        File.WriteAllText(Path.Combine(mRoot, "assets", "Forms", "boat.txt"), "id\tname\r1\tSkiff\r");
        File.WriteAllText(Path.Combine(mRoot, "assets", "Forms", "SpecialLevel", "s1.json"), "{\"mName\":\"a\",\"mCount\":3}");
        // This file really exists one level above the asset root, so "../secret" would find text
        // if the path were followed. Without it, null could simply mean a missing file.
        File.WriteAllText(Path.Combine(mRoot, "secret.txt"), "outside");
        File.WriteAllBytes(Path.Combine(mRoot, "assets", "Textures", "Boat", "03.png"), PngHeader(64, 32));
    }

    public void Dispose() => Directory.Delete(mRoot, recursive: true);

    private Scene Scene() => TestScenes.Create(assetRoot: Path.Combine(mRoot, "assets"));

    [Fact]
    public void Text_sprites_and_json_load_by_path_without_extension_and_are_cached()
    {
        var scene = Scene();
        var table = scene.Assets.Load<TextAsset>("Forms/boat");
        Assert.NotNull(table);
        Assert.Equal("id\tname\r1\tSkiff\r", table!.Text);
        // The same instance must come back, not merely equal text; that is how caching shows.
        Assert.Same(table, scene.Assets.Load<TextAsset>("Forms/boat"));

        var sprite = scene.Assets.Load<Sprite>("Textures/Boat/03");
        Assert.NotNull(sprite);
        Assert.Equal((64, 32), (sprite!.Width, sprite.Height));
        Assert.Equal("03", sprite.Name);

        var layout = JsonReader.FromJson<Layout>(scene.Assets.Load<TextAsset>("Forms/SpecialLevel/s1")!.Text);
        Assert.Equal(("a", 3), (layout!.mName, layout.mCount));

        // The path exists and was just loaded as a sprite, but asking for it as text gives null:
        // the requested type takes part in the lookup.
        Assert.Null(scene.Assets.Load<TextAsset>("Textures/Boat/03"));
        Assert.Null(scene.Assets.Load<TextAsset>("Forms/missing"));
    }

    [Fact]
    public void A_loading_step_can_list_the_loaded_assets_of_one_kind_but_not_the_missing_ones()
    {
        var scene = Scene();
        var sprite = scene.Assets.Load<Sprite>("Textures/Boat/03");
        scene.Assets.Load<TextAsset>("Forms/boat");
        // The failed load must leave no entry behind, or Assert.Single below would see more than
        // one item.
        scene.Assets.Load<Sprite>("Textures/Boat/missing");

        var sprites = new List<Sprite>();
        scene.Assets.CollectLoaded(sprites);

        Assert.Same(sprite, Assert.Single(sprites));
    }

    /// <summary>
    /// The rows cover climbing at the start, climbing from a subfolder, an absolute path,
    /// backslashes and an empty segment. The last one stays inside the root and would name boat.txt
    /// if the doubled slash were collapsed, so it is the form of the path that gets it refused.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Forms/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Forms\\..\\..\\secret")]
    [InlineData("Forms//boat")]
    public void A_path_that_leaves_the_assets_folder_is_refused_and_logged(string path)
    {
        var scene = Scene();
        using var log = new LogCapture();
        Assert.Null(scene.Assets.Load<TextAsset>(path));
        Assert.Contains(log.Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Invalid_json_is_logged_and_yields_none()
    {
        TestScenes.Create();
        using var log = new LogCapture();
        // The second argument names the source of the text; the log entry must repeat it so that a
        // broken file can be found.
        Assert.Null(JsonReader.FromJson<Layout>("{ not json", "Forms/SpecialLevel/x"));
        Assert.Contains(log.Errors, e => e.Contains("Forms/SpecialLevel/x", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the first 33 bytes of a PNG: 8 of signature, then a header chunk of 4 length, 4 type,
    /// 13 data and 4 checksum bytes. Width and height are written high byte first, so 64 becomes 0,
    /// 0, 0, 64. The bytes after the height stay zero and no pixel data follows, so a sprite's size
    /// has to be readable from the header alone.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        bytes[16] = (byte)(width >> 24);
        bytes[17] = (byte)(width >> 16);
        bytes[18] = (byte)(width >> 8);
        bytes[19] = (byte)width;
        bytes[20] = (byte)(height >> 24);
        bytes[21] = (byte)(height >> 16);
        bytes[22] = (byte)(height >> 8);
        bytes[23] = (byte)height;
        return bytes;
    }

    /// <summary>
    /// The field names must equal the keys in s1.json, since the reader fills the fields by name.
    /// </summary>
    public sealed class Layout
    {
        public string mName = "";
        public int mCount;
    }
}
