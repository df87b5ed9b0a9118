using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>A single coin, pulled toward the boat once it comes within the boat's absorb distance.</summary>
public sealed class Gold : Behaviour
{
    public const float NormalPullTime = 0.1f;
    public const float InvinciblePullTime = 0.08f;

    /// <summary>The selected boat's data, read before the first frame.</summary>
    public BoatData? boatData;

    protected override void OnFirstFrame()
    {
        boatData = BoatForm.GetBoatDataById(LocalData.Instance.BoatId);
    }

    protected override void OnFrame() => PullToBoat(Transform, boatData, Scene.Time.DeltaTime);

    /// <summary>
    /// Moves <paramref name="trans"/> part of the way to the boat when it is within the absorb distance
    /// (the larger one while invincible); returns the planar distance it was at, or +∞ without a boat.
    /// </summary>
    public static float PullToBoat(Transform trans, BoatData? data, float deltaTime)
    {
        var boat = GameManager.Instance.mBoatContro;
        if (boat == null || boat.IsDestroyed)
        {
            return float.PositiveInfinity;
        }

        var target = boat.Transform.Position;
        var pos = trans.Position;
        var d = Obstacle.PlanarDistance(pos, target);
        if (data == null)
        {
            return d;
        }

        var invincible = boat.mIsInvincibleActive;
        var limit = invincible ? data.absorbDisMax : data.absorbDisMin;
        var k = invincible ? InvinciblePullTime : NormalPullTime;
        if (d < limit)
        {
            var t = Math.Clamp(deltaTime / k, 0f, 1f);
            trans.Position = new Vector3(pos.X + ((target.X - pos.X) * t), pos.Y + ((target.Y - pos.Y) * t), 0f);
        }

        return d;
    }
}
