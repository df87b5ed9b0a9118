using System.Numerics;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The boat models "Prefabs/Boat/Boat1" to "Boat20": a trigger box round the hull tagged "Boat" with
/// the <see cref="BoatTrigger"/> that handles its contacts, and the boat's picture, bow up, on a child
/// at the world's sprite scale.
/// </summary>
public static class BoatTemplates
{
    public const string Folder = "Prefabs/Boat/";
    public const string NamePrefix = "Boat";
    public const int BoatCount = 20;

    /// <summary>Transparent margin round every boat picture, in pixels (the shadow lies in it).</summary>
    public const float PicturePadding = 10f;


    public static void Register(Scene scene)
    {
        for (var id = 1; id <= BoatCount; id++)
        {
            var boatId = id;
            scene.Templates.Register(Folder + NamePrefix + boatId, () => BuildModel(scene, boatId));
        }
    }

    public static SceneObject BuildModel(Scene scene, int boatId)
    {
        var model = new SceneObject(NamePrefix + boatId) { Tag = "Boat" };
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(model.Transform, keepWorldPlacement: false);
        picture.Transform.LocalScale = new Vector3(SeaView.WorldSpriteScale, SeaView.WorldSpriteScale, 1f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Boat/" + boatId);
        sprite.SortingOrder = DrawLayer.Boat;

        var box = model.AddComponent<BoxCollider2D>();
        var size = sprite.Sprite == null
            ? new Vector2(0.6f, 1.4f)
            : new Vector2(sprite.Sprite.Width - (2f * PicturePadding), sprite.Sprite.Height - (2f * PicturePadding)) / sprite.Sprite.PixelsPerUnit;
        // A little inside the hull, so that grazing the paint is not a hit.
        box.Size = size * (SeaView.WorldSpriteScale * 0.85f);

        model.AddComponent<BoatTrigger>().mMaterial = sprite;
        return model;
    }
}
