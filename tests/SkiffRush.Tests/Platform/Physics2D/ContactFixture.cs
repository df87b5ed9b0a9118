using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Physics2D;

/// <summary>
/// Scenes that run exactly one fixed step per frame, with a contact system, and the stock shapes the
/// tables use: "box" 2 x 2, "bigbox" 6 x 6, "circle" of radius 1, "edge" from (-2, 0) to (2, 0)
/// and "thick", the same edge with a radius of 0.5.
/// </summary>
public static class ContactFixture
{
    public static Scene CreateScene(bool withSystem = true)
    {
        var scene = new Scene(new SceneOptions { Clock = new ManualClock(0.02), Seed = 1 });
        if (withSystem)
        {
            ContactSystem.AddTo(scene);
        }

        return scene;
    }

    /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
    public static void Step(Scene scene, int steps = 1)
    {
        var before = scene.Time.FixedStepCount;
        scene.StepFrames(steps);
        Assert.Equal(before + steps, scene.Time.FixedStepCount);
    }

    public static Collider2D AddShape(SceneObject obj, string kind)
    {
        switch (kind)
        {
            case "box":
                var box = obj.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(2f, 2f);
                return box;
            case "bigbox":
                var big = obj.AddComponent<BoxCollider2D>();
                big.Size = new Vector2(6f, 6f);
                return big;
            case "circle":
                var circle = obj.AddComponent<CircleCollider2D>();
                circle.Radius = 1f;
                return circle;
            case "edge":
            case "thick":
                var edge = obj.AddComponent<EdgeCollider2D>();
                edge.SetPoints(new[] { new Vector2(-2f, 0f), new Vector2(2f, 0f) });
                edge.EdgeRadius = kind == "thick" ? 0.5f : 0f;
                return edge;
            default:
                throw new ArgumentException("unknown shape " + kind, nameof(kind));
        }
    }

    /// <summary>An object in the scene at (x, y), turned by <paramref name="degrees"/> about z, with a shape and a recorder.</summary>
    public static (SceneObject Obj, Collider2D Collider, ContactRecorder Recorder) Make(
        Scene scene, string kind, float x, float y, float degrees = 0f, string name = "Obj")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.Transform.LocalRotation = Rotation.FromHeading(degrees);
        var collider = AddShape(obj, kind);
        var recorder = obj.AddComponent<ContactRecorder>();
        scene.Add(obj);
        return (obj, collider, recorder);
    }
}
