/*
 * Checks that ResourcesManager finds assets by path, keeps what it has loaded and reports what it
 * cannot find. Each test has its own temporary asset folder with one text file, while scene
 * objects come from templates registered in the scene. Tests that load call NewScene first, so
 * that the folder is the asset root before ResourcesManager.Instance is used.
 */
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.Platform.Storage;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class ResourcesManagerTests : IDisposable
{
    private const string Missing = "ResourcesLoad错误，找不到对应资源：";

    private readonly TempFolder mAssets = new();

    public ResourcesManagerTests()
    {
        Directory.CreateDirectory(mAssets.File("Forms"));
        // Requested below as "Forms/boat": the path given to the manager leaves out the extension.
        File.WriteAllText(mAssets.File("Forms/boat.txt"), "id\tname\n1\tSkiff\n");
    }

    /// <summary>
    /// xUnit calls this after every test, as each test instance owns its own folder.
    /// </summary>
    public void Dispose() => mAssets.Dispose();

    private Scene NewScene() => TestScenes.Create(assetRoot: mAssets.Path);

    /// <summary>
    /// A cached miss is remembered, so three requests give one report; without the cache each of
    /// the three looks again and reports again.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_missing_path_is_reported_once_when_cached_and_at_every_request_when_not(bool isCache, int reports)
    {
        NewScene();
        using var log = new LogCapture();
        var resources = ResourcesManager.Instance;

        for (var i = 0; i < 3; i++)
        {
            Assert.Null(resources.ResourcesLoad<TextAsset>("Forms/none", isCache));
        }

        Assert.Equal(reports, log.Errors.Count(e => e == Missing + "Forms/none"));
        // The total equals the count of the expected error, so nothing else was logged.
        Assert.Equal(reports, log.Messages.Count);
    }

    [Fact]
    public void Text_files_load_by_path_and_are_kept()
    {
        NewScene();
        using var log = new LogCapture();
        var resources = ResourcesManager.Instance;

        var table = resources.ResourcesLoad<TextAsset>("Forms/boat");

        Assert.NotNull(table);
        Assert.Equal("id\tname\n1\tSkiff\n", table!.Text);
        Assert.Same(table, resources.ResourcesLoad<TextAsset>("Forms/boat"));
        // The key is the path as requested, without the extension.
        Assert.Same(table, resources.m_ResourceList["Forms/boat"]);
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// The kept asset is found by path alone, so asking for it as another type gives null and
    /// neither throws nor loads again. Both directions are tried.
    /// </summary>
    [Fact]
    public void A_path_kept_as_one_kind_gives_nothing_as_another()
    {
        var scene = NewScene();
        scene.Templates.Register("Prefabs/Obj/Coin", () => new SceneObject("Coin"));
        var resources = ResourcesManager.Instance;

        Assert.NotNull(resources.ResourcesLoad<TextAsset>("Forms/boat"));
        Assert.Null(resources.ResourcesLoad<SceneObject>("Forms/boat"));

        Assert.NotNull(resources.ResourcesLoad<SceneObject>("Prefabs/Obj/Coin"));
        Assert.Null(resources.ResourcesLoad<TextAsset>("Prefabs/Obj/Coin"));
    }

    [Fact]
    public void Loading_by_type_and_name_looks_in_the_folder_of_the_type()
    {
        var scene = NewScene();
        var skiff = new SceneObject("Skiff");
        scene.Templates.Register("Prefabs/Boat/Skiff", skiff);
        using var log = new LogCapture();
        var resources = ResourcesManager.Instance;

        Assert.Same(skiff, resources.ResourcesLoadByTypeAndName<SceneObject>(ResourceType.Boat, "Skiff"));
        // The same name under another type is a different path, so the registered boat must not be
        // found.
        Assert.Null(resources.ResourcesLoadByTypeAndName<SceneObject>(ResourceType.Obj, "Skiff"));
        Assert.Equal(new[] { Missing + "Prefabs/Obj/Skiff" }, log.Errors);
    }

    /// <summary>
    /// Folders end in a slash because the name is appended directly. The cast values 99 and -1 have
    /// no folder and give an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Prefab, "Prefabs/")]
    [InlineData(ResourceType.Obj, "Prefabs/Obj/")]
    [InlineData(ResourceType.UI, "Prefabs/UI/")]
    [InlineData(ResourceType.Boat, "Prefabs/Boat/")]
    [InlineData(ResourceType.SpecialLevel, "Prefabs/SpecialLevel/")]
    [InlineData(ResourceType.Effect, "Prefabs/Effect/")]
    [InlineData(ResourceType.Textures, "Textures/")]
    [InlineData((ResourceType)99, "")]
    [InlineData((ResourceType)(-1), "")]
    public void Each_type_has_its_folder(ResourceType type, string folder)
    {
        Assert.Equal(folder, ResourcesManager.GetResourcePathByType(type));
    }
}
