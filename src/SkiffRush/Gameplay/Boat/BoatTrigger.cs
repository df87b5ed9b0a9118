using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Gameplay;

/// <summary>
/// The contacts of a boat model with pickups, coasts, laser bars, the end point and obstacles, told
/// apart by the other object's tag. Missiles handle their own contact with the boat.
/// </summary>
public sealed class BoatTrigger : Behaviour, IContactListener
{
    public const int DiamondSoundId = 50;

    /// <summary>Where a picked-up prop goes: out of play, for its owner to place again.</summary>

    /// <summary>The model's picture, whose colour blinks when the boat loses a life.</summary>
    public SpriteRenderer? mMaterial;

    public void OnContactBegin(Collider2D other)
    {
        var game = GameManager.Instance;
        if (game.mGameState == GameState.InGame)
        {
            var obj = other.Owner;
            switch (obj.Tag)
            {
                case "Gold":
                    LevelManager.Instance.RemoveGoldObj(obj);
                    UIMatch.uIMatch?.CreatGold();
                    break;
                case "Golds":
                    PoolManager.Instance.ReturnGameObject(obj);
                    break;
                case "Diamond":
                    SoundManager.Instance.Play2DSound(DiamondSoundId, Transform);
                    LocalData.Instance.Diamond += 1;
                    UIMatch.uIMatch?.CreatDiamond();
                    PoolManager.Instance.ReturnGameObject(obj);
                    break;
                case "Prop":
                    var prop = obj.GetComponent<Prop>();
                    if (prop != null)
                    {
                        prop.Transform.Position = PoolManager.ParkingPosition;
                        BoatController.boatController?.AddProp(prop.mId);
                        LevelManager.Instance.SetTasData(TasCondition.UseProp, prop.mId);
                    }

                    break;
                case "Coast":
                case "Laser":
                    game.GameFail();
                    break;
                case "EndPoint":
                    game.GameWin();
                    break;
            }
        }

        // The first step of an overlap counts as one of its steps.
        TouchObstacle(other);
    }

    public void OnContactStay(Collider2D other) => TouchObstacle(other);

    public void OnContactEnd(Collider2D other)
    {
    }

    private static void TouchObstacle(Collider2D other)
    {
        if (!other.Owner.CompareTag("Obstacle"))
        {
            return;
        }

        var boat = BoatController.boatController;
        if (boat != null && !boat.mIsInvincibleActive)
        {
            GameManager.Instance.GameFail();
        }
    }
}
