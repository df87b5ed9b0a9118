namespace SkiffRush.Tests.TestSupport;

/// <summary>
/// Tests that build a scene share the game's static slots, so they run one after another in this
/// collection. Pure tests stay outside it and run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
