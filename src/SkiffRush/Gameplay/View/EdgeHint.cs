using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The indicator that something off screen is near: a pooled hint taken onto the HUD canvas, placed
/// on the edge toward its owner, its icon kept upright, and given back to the pool.
/// </summary>
public sealed class EdgeHint : Component
{
    /// <summary>The hint on the HUD while one is out.</summary>
    public SceneObject? mHint;

    /// <summary>The hint's icon (its first child's image).</summary>
    public Image? mIcon;

    /// <summary>True while no hint is out.</summary>
    public bool IsFree => mHint == null;

    /// <summary>Takes the hint <paramref name="hintName"/> from the pool onto the HUD canvas with <paramref name="icon"/>.</summary>
    public bool Take(string hintName, Sprite? icon)
    {
        var canvas = GameManager.Instance.Canvas;
        var hint = PoolManager.Instance.GetGameObject(hintName, canvas?.Transform, ResourceType.UI);
        if (hint == null)
        {
            return false;
        }

        mHint = hint;
        var t = hint.Transform;
        mIcon = t.ChildCount > 0 ? t.GetChild(0).Owner.GetComponent<Image>() : null;
        if (mIcon != null && icon != null)
        {
            mIcon.Sprite = icon;
        }

        return true;
    }

    /// <summary>
    /// Puts the hint on the HUD edge in the direction of <paramref name="target"/> seen from
    /// <paramref name="anchor"/>, turned toward that edge; with <paramref name="turnOnAxis"/> false it
    /// keeps its turn when the direction lies exactly along an axis.
    /// </summary>
    public void Place(Camera? camera, Vector3 target, Vector3 anchor, float storedWidth, float storedHeight, float marginX, float marginY, bool turnOnAxis)
    {
        if (mHint == null)
        {
            return;
        }

        if (camera != null)
        {
            var to = camera.WorldToViewportPoint(target);
            var from = camera.WorldToViewportPoint(anchor);
            var screen = Scene.Screen;
            var place = EdgeHintPlacement.Place(
                to.X - from.X,
                to.Y - from.Y,
                screen.Width,
                screen.Height,
                storedWidth,
                storedHeight,
                marginX,
                marginY,
                out var angle,
                out var onAxis);
            var hint = mHint.Transform;
            hint.LocalPosition = new Vector3(place.X, place.Y, 0f);
            if (turnOnAxis || !onAxis)
            {
                hint.LocalRotation = Rotation.FromHeading(angle);
            }
        }

        if (mIcon != null)
        {
            mIcon.Transform.WorldRotation = Quaternion.Identity;
        }
    }

    /// <summary>Gives the hint back to the pool.</summary>
    public void Return()
    {
        if (mHint != null)
        {
            PoolManager.Instance.ReturnGameObject(mHint);
        }

        mHint = null;
        mIcon = null;
    }
}
