/*
 * Sails a boat with no player input: Build assembles the boat, its sprite and its wake, then each
 * frame OnFrame turns and moves it before OnAfterFrame brings the camera rig over it.
 */
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>A boat that sails a slow figure of eight with the camera above it: the idle view of the sea.</summary>
public sealed class CruisingBoat : Behaviour
{
    public float mSpeed = 16f;
    public float mTurnRate = 25f;
    public Transform? mCameraRig;
    private float mHeading;
    private float mClock;

    public static CruisingBoat Build(Scene scene, Transform cameraRig, int boatId = 1)
    {
        var boat = new SceneObject("Boat") { Tag = "Boat" };
        var model = new SceneObject("Model");
        model.Transform.SetParent(boat.Transform, keepWorldPlacement: false);
        // The scale sits on the model alone, so the wake's offset below stays in unscaled boat
        // units.
        model.Transform.LocalScale = new Vector3(SeaView.WorldSpriteScale, SeaView.WorldSpriteScale, 1f);
        var sprite = model.AddComponent<SpriteRenderer>();
        sprite.Sprite = scene.Assets.Load<Sprite>("Textures/Boat/" + boatId);
        sprite.SortingOrder = 10;
        var wake = new SceneObject("Wake");
        wake.Transform.SetParent(boat.Transform, keepWorldPlacement: false);
        // Travel is along the boat's up axis, so negative Y puts the wake astern.
        wake.Transform.LocalPosition = new Vector3(0f, -2.6f, 0f);
        var trail = wake.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 2.2f;
        trail.EndWidth = 0.2f;
        trail.MinVertexDistance = 0.5f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.7f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.SortingOrder = 5;
        var cruise = boat.AddComponent<CruisingBoat>();
        cruise.mCameraRig = cameraRig;
        scene.Add(boat);
        return cruise;
    }

    protected override void OnFrame()
    {
        mClock += Time.DeltaTime;
        // The sine's sign flips about every 9 s (π / 0.35); at the default rate the heading swings
        // from 0 to about 143 (25 × 2 / 0.35) and back.
        mHeading += MathF.Sin(mClock * 0.35f) * mTurnRate * Time.DeltaTime;
        Transform.LocalRotation = Rotation.FromHeading(mHeading);
        // Uses the rotation set just above, so the step follows this frame's heading.
        Transform.Position += Transform.Up * (mSpeed * Time.DeltaTime);
    }

    protected override void OnAfterFrame()
    {
        if (mCameraRig != null)
        {
            // Only the position is copied, so the view does not turn with the boat.
            var p = Transform.Position;
            mCameraRig.Position = new Vector3(p.X, p.Y, 0f);
        }
    }
}
