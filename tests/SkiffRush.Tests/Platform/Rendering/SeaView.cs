using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

/// <summary>
/// A scene with the game's usual view: a 720 × 1280 screen and a camera 20 units in front of the sea,
/// looking along +z, 60° high. At the sea the view is 2·20·tan 30° high and 9/16 of that wide.
/// </summary>
public sealed class SeaView
{
    public const float CameraDistance = 20f;

    public SeaView(ulong seed = 1)
    {
        Scene = TestScenes.Create(seed);
        var rig = SceneObject.Create("CameraRig");
        Camera = rig.AddComponent<Camera>();
        rig.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
    }

    public Scene Scene { get; }

    public Camera Camera { get; }

    /// <summary>Half the view's height on the sea plane.</summary>
    public static float HalfHeight => CameraDistance * MathF.Tan(30f * MathF.PI / 180f);

    /// <summary>Half the view's width on the sea plane.</summary>
    public static float HalfWidth => HalfHeight * 720f / 1280f;

    public T Add<T>(string name, Vector3 position)
        where T : Component, new()
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> world units (100 pixels per unit).</summary>
    public static Sprite Picture(float width, float height) =>
        new("picture", "picture.png", (int)MathF.Round(width * 100f), (int)MathF.Round(height * 100f), 100f);
}
