using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>A stand-in gold piece for the match benchmark: picked up through the level run a second after it lands.</summary>
public sealed class BenchGold : Behaviour
{
    private float mLanded;

    protected override void OnActivated() => mLanded = Time.GameTime;

    protected override void OnFrame()
    {
        if (Time.GameTime - mLanded >= 1f && GameManager.Instance.mGameState == GameState.InGame)
        {
            LevelManager.Instance.RemoveGoldObj(Owner);
        }
    }
}
