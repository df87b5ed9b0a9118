using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Points to a special level's finish line from the edge of the HUD while the line is off screen,
/// with the finish flag for an icon, so the goal of the level is never out of sight.
/// </summary>
public sealed class EndPointHint : Behaviour
{
    /// <summary>
    /// The distance kept from the top and bottom of the HUD: the finish lies ahead, and there the
    /// pin must sit below the time and task row instead of on it.
    /// </summary>
    public const float VerticalMargin = 150f;

    private readonly List<SpriteRenderer> mRenderers = new();
    private EdgeHint? mEdgeHint;
    private Sprite? mFlag;
    private Camera? mCamera;

    /// <summary>True while the hint is on the HUD.</summary>
    public bool IsShown => mEdgeHint is { IsFree: false };

    protected override void OnCreated()
    {
        mEdgeHint = Owner.GetComponent<EdgeHint>() ?? Owner.AddComponent<EdgeHint>();
        mRenderers.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Owner.GetComponent<SpriteRenderer>() is { } renderer)
            {
                mRenderers.Add(renderer);
            }
        }

        // The flag is drawn last, over the line.
        mFlag = mRenderers.Count > 0 ? mRenderers[^1].Sprite : null;
    }

    protected override void OnFrame()
    {
        var boat = GameManager.HasInstance && GameManager.Instance.mGameState == GameState.InGame ? GameManager.Instance.mBoatContro : null;
        if (boat == null || boat.IsDestroyed || mEdgeHint == null || OnScreen())
        {
            mEdgeHint?.Return();
            return;
        }

        if (mEdgeHint.IsFree && !mEdgeHint.Take(Prop.HintName, mFlag))
        {
            return;
        }

        mCamera ??= GameManager.Instance.SceneCamera?.mCamera;
        var screen = Scene.Screen;
        mEdgeHint.Place(mCamera, Transform.Position, boat.Transform.Position, screen.Width, screen.Height, Prop.HintMargin, VerticalMargin, turnOnAxis: false);
    }

    protected override void OnDeactivated() => mEdgeHint?.Return();

    private bool OnScreen()
    {
        for (var i = 0; i < mRenderers.Count; i++)
        {
            if (mRenderers[i].IsVisibleToAnyCamera)
            {
                return true;
            }
        }

        return false;
    }
}
