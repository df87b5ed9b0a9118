using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The view the game is seen through: the camera rig over the sea and the sea tiles under it.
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
        renderer.SortingOrder = DrawLayer.Sea;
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
                r.SortingOrder = DrawLayer.Sea;
                tint.mTiles.Add(r);
            }
        }

        sea.AddComponent<SeaFollower>().mTarget = follow;
        scene.Add(sea);
        return renderer;
    }
}
