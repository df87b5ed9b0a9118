namespace SkiffRush.Platform;

/// <summary>An engine service that the frame loop drives once per frame or fixed step.</summary>
public interface ISceneSystem
{
    SystemPhase Phase { get; }

    void Run(Scene scene);
}
