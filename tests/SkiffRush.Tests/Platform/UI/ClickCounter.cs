using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>Counts the clicks handed to it by listeners and buttons.</summary>
public sealed class ClickCounter : Component
{
    public int Count { get; private set; }

    public void Clicked(SceneObject obj) => Count++;

    public void Bump() => Count++;
}
