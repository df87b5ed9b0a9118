using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Gameplay;

/// <summary>
/// A floating pickup: shield, speed-up, extra life, diamond or a gold marker that brings a group of
/// coins, by its prop id. It drifts toward the boat when the boat comes close, and while it is near
/// but off screen it shows a hint on the screen edge toward it.
/// </summary>
public sealed class Prop : Behaviour
{
    public const int DiamondId = 4;
    public const int GoldId = 5;
    public const float HintDistance = 90f;
    public const float HintMargin = 64f;
    public const string HintName = "Hint";
    public const int GoldsKinds = 5;

    /// <summary>The coin group templates, "Golds1" to "Golds5", named once rather than on every hand-out.</summary>
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] GoldsNames = { "Golds1", "Golds2", "Golds3", "Golds4", "Golds5" };

    /// <summary>Draws the prop's icon.</summary>
    public SpriteRenderer? mSpRender;

    /// <summary>Hint icons of shield, speed-up, extra life, diamond and gold props (set on the template).</summary>
    public Sprite? Dun;
    public Sprite? SpeedUp;
    public Sprite? Health;
    public Sprite? Diamond;
    public Sprite? Gold;

    /// <summary>Prop id (table id, 1 to 5).</summary>
    public int mId;

    public float UIHalfWidth;
    public float UIHalfHeight;
    public float Screenheight;
    public float Screenwidth;

    /// <summary>The hint on the HUD while one is out.</summary>
    public Image? HintSprite => mEdgeHint?.mIcon;

    public SceneObject? HintGameObject => mEdgeHint?.mHint;

    /// <summary>The coin group of a gold prop, or none.</summary>
    public SceneObject? Golds;

    public Camera? came;

    /// <summary>True while no hint is out.</summary>
    public bool isON => mEdgeHint?.IsFree ?? true;

    public BoatData? boatData;

    private EdgeHint? mEdgeHint;

    /// <summary>Makes this pooled prop prop <paramref name="id"/>: its icon and the tag the boat's contacts go by.</summary>
    public void Init(int id)
    {
        mId = id;
        var data = PropForm.GetPropDataById(id);
        if (data != null && mSpRender != null && !string.IsNullOrEmpty(data.icon))
        {
            var sprite = UIRoot.HasInstance ? UIRoot.Instance.GetSpriteByName(data.icon) : null;
            sprite ??= ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Obj/" + data.icon);
            if (sprite != null)
            {
                mSpRender.Sprite = sprite;
            }
        }

        Owner.Tag = id switch
        {
            DiamondId => "Diamond",
            GoldId => "Golds",
            _ => "Prop",
        };
    }

    /// <summary>Gives a gold prop its coin group at <paramref name="position"/>; none for other props.</summary>
    public SceneObject? CreatGolds(Vector3 position)
    {
        if (mId != GoldId)
        {
            return null;
        }

        if (Golds == null)
        {
            Golds = PoolManager.Instance.GetGameObject(GoldsNames[Scene.Random.Range(0, GoldsKinds)], ResourceType.Obj);
        }

        if (Golds == null)
        {
            return null;
        }

        Golds.Transform.Position = position;
        Golds.Transform.SetParent(null, keepWorldPlacement: true);
        return Golds;
    }

    protected override void OnCreated()
    {
        var screen = Scene.Screen;
        Screenheight = screen.Height;
        Screenwidth = screen.Width;
        mEdgeHint = Owner.GetComponent<EdgeHint>() ?? Owner.AddComponent<EdgeHint>();
    }

    protected override void OnFirstFrame()
    {
        UIHalfWidth = HintMargin;
        UIHalfHeight = HintMargin;
        came = GameManager.Instance.SceneCamera?.mCamera;
        boatData = BoatForm.GetBoatDataById(LocalData.Instance.BoatId);
    }

    protected override void OnFrame()
    {
        var boat = GameManager.Instance.mBoatContro;
        if (boat == null || boat.IsDestroyed)
        {
            return;
        }

        var d = Obstacle.PlanarDistance(Transform.Position, boat.Transform.Position);
        if (d < HintDistance)
        {
            d = Gameplay.Gold.PullToBoat(Transform, boatData, Scene.Time.DeltaTime);
        }

        if (d >= HintDistance || (mSpRender != null && mSpRender.IsVisibleToAnyCamera))
        {
            ReturnHint();
            return;
        }

        if (isON)
        {
            TakeHint();
        }

        if (!isON)
        {
            PlaceHint(boat.Transform.Position);
        }
    }

    protected override void OnDeactivated()
    {
        ReturnHint();
        Golds = null;
    }

    private void ReturnHint() => mEdgeHint?.Return();

    private void TakeHint()
    {
        var icon = mId switch
        {
            1 => Dun,
            2 => SpeedUp,
            3 => Health,
            GoldId => Gold,
            _ => Diamond,
        };
        mEdgeHint?.Take(HintName, icon);
    }

    private void PlaceHint(Vector3 boatPosition)
    {
        came ??= GameManager.Instance.SceneCamera?.mCamera;
        mEdgeHint?.Place(came, Transform.Position, boatPosition, Screenwidth, Screenheight, UIHalfWidth, UIHalfHeight, turnOnAxis: false);
    }
}
