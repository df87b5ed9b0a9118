using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>Keeps the sea tiles under a moving target by moving them whole tiles at a time.</summary>
public sealed class SeaFollower : Behaviour
{
    public Transform? mTarget;
    public float mTile = SeaView.SeaTile;

    protected override void OnAfterFrame()
    {
        if (mTarget == null)
        {
            return;
        }

        var target = mTarget.Position;
        var p = Transform.Position;
        var offset = target - p;
        // Whole tiles, so the pattern never visibly jumps.
        var tileX = mTile * Transform.LocalScale.X;
        var tileY = mTile * Transform.LocalScale.Y;
        var x = MathF.Abs(offset.X) >= tileX ? p.X + (MathF.Round(offset.X / tileX) * tileX) : p.X;
        var y = MathF.Abs(offset.Y) >= tileY ? p.Y + (MathF.Round(offset.Y / tileY) * tileY) : p.Y;
        Transform.Position = new Vector3(x, y, p.Z);
    }
}
