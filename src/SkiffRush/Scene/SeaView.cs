using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The view the game is seen through: the camera rig over the sea tile, the clouds above it, and a
/// boat cruising under them.
///
/// World scale: the tables speak of a big sea (boats sail 16 to 25 units a second, obstacles keep
/// 30 units apart, clouds drift 40 to 200 units from the boat), so the camera hangs
/// <see cref="CameraHeight"/> units above the sea and play objects are drawn at
/// <see cref="WorldSpriteScale"/> times their sprite's size (a sprite is pixels / 100 units at
/// scale 1): templates give their sprite child that local scale. The sea tile is 10.24 units at
/// scale 1 and is laid at the same scale.
/// </summary>
public static class SeaView
{
    public const float CameraHeight = 80f;
    public const float WorldSpriteScale = 5f;
    public const float SeaTile = 10.24f;

    /// <summary>Builds the camera rig, the sea, the clouds and a cruising boat: the idle view.</summary>
    public static Camera BuildIdleView(Scene scene)
    {
        var camera = BuildCameraRig(scene);
        var rig = camera.Transform.Parent!;
        var boat = CruisingBoat.Build(scene, rig);
        BuildSea(scene, boat.Transform);
        BuildClouds(scene, 14, boat.Transform);
        return camera;
    }

    public static Camera BuildCameraRig(Scene scene)
    {
        var rig = new SceneObject("CameraManager");
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.SetParent(rig.Transform, keepWorldPlacement: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -CameraHeight);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.NearPlane = 0.3f;
        camera.FarPlane = 400f;
        camera.ClearColor = new Color(0.05f, 0.45f, 0.55f);
        var post = cameraObject.AddComponent<PostEffect>();
        post.Enabled = false;
        scene.Add(rig);
        return camera;
    }

    public static SpriteRenderer? BuildSea(Scene scene, Transform? follow)
    {
        var sprite = scene.Assets.Load<Sprite>("Textures/Bg/Sea");
        var sea = new SceneObject("SeaBg");
        sea.Transform.LocalScale = new Vector3(WorldSpriteScale, WorldSpriteScale, 1f);
        var renderer = sea.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = -100;
        var tint = sea.AddComponent<SeaTileTint>();
        tint.mSource = renderer;
        // Five by five tiles, so the view never reaches an edge between two jumps.
        for (var x = -2; x <= 2; x++)
        {
            for (var y = -2; y <= 2; y++)
            {
                if (x == 0 && y == 0)
                {
                    continue;
                }

                var tile = new SceneObject("SeaTile");
                tile.Transform.SetParent(sea.Transform, keepWorldPlacement: false);
                tile.Transform.LocalPosition = new Vector3(x * SeaTile, y * SeaTile, 0f);
                var r = tile.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = -100;
                tint.mTiles.Add(r);
            }
        }

        sea.AddComponent<SeaFollower>().mTarget = follow;
        scene.Add(sea);
        return renderer;
    }

    public static void BuildClouds(Scene scene, int count, Transform? follow)
    {
        var one = scene.Assets.Load<Sprite>("Textures/Bg/Cloud1");
        var two = scene.Assets.Load<Sprite>("Textures/Bg/Cloud2");
        for (var i = 0; i < count; i++)
        {
            var cloud = new SceneObject("Cloud" + (i % 2 == 0 ? 1 : 2));
            var r = cloud.AddComponent<SpriteRenderer>();
            r.Sprite = i % 2 == 0 ? one : two;
            r.Color = new Color(1f, 1f, 1f, 0.85f);
            r.FlipX = scene.Random.Range(0, 100) > 50;
            var angle = scene.Random.Range(0f, MathF.Tau);
            var distance = scene.Random.Range(8f, 70f);
            cloud.Transform.Position = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, -10f);
            var scale = scene.Random.Range(4f, 7f);
            cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
            cloud.AddComponent<CloudDrift>().mTarget = follow;
            scene.Add(cloud);
        }
    }
}
