using System.Globalization;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Replays;

/// <summary>
/// Compares a replay as it plays with the digests its recording kept, and says at the end whether it
/// came to the same state, or from which checkpoint on it went another way.
/// </summary>
public sealed class ReplayCheck
{
    private readonly Replay mReplay;
    private readonly string mName;

    public ReplayCheck(Replay replay, string name)
    {
        mReplay = replay;
        mName = name;
    }

    /// <summary>The first frame whose digest differed from the recording's, or 0.</summary>
    public int DivergedAt { get; private set; }

    /// <summary>Looks at the state after host frame <paramref name="number"/>.</summary>
    public void AfterFrame(int number, Scene scene)
    {
        if (DivergedAt == 0 && mReplay.Checkpoints.TryGetValue(number, out var recorded) && MatchDigest.Of(scene) != recorded)
        {
            DivergedAt = number;
        }
    }

    /// <summary>Whether the run ended as recorded, with a line saying so for the terminal.</summary>
    public bool Finish(int framesPlayed, Scene scene, out string report)
    {
        var digest = MatchDigest.Of(scene);
        var total = mReplay.Frames.Count;
        var state = GameManager.HasInstance ? GameManager.Instance.mGameState.ToString() : "no game";
        var played = framesPlayed.ToString(CultureInfo.InvariantCulture) + " of " + total.ToString(CultureInfo.InvariantCulture) + " frames";
        if (DivergedAt > 0)
        {
            report = "replay " + mName + ": went another way than its recording from frame " + DivergedAt.ToString(CultureInfo.InvariantCulture) + " on (" + played + " played, game " + state + ", digest " + MatchDigest.Text(digest) + ")";
            return false;
        }

        if (framesPlayed < total)
        {
            report = "replay " + mName + ": stopped after " + played + ", the same as its recording so far (game " + state + ", digest " + MatchDigest.Text(digest) + ")";
            return true;
        }

        var same = digest == mReplay.EndDigest;
        report = "replay " + mName + ": " + played + (same ? ", ended as recorded" : ", ended otherwise than recorded (recorded digest " + MatchDigest.Text(mReplay.EndDigest) + ")") + " (game " + state + ", digest " + MatchDigest.Text(digest) + ")";
        return same;
    }
}
