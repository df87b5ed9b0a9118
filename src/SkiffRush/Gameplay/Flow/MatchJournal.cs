using System.Globalization;
using System.Text;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// Writes the story of every match to the log: its start (number in the run, level, kind, seed,
/// boat and lives), each sinking and revive, and how it ended (won, lost, left for the menu or
/// still running at quit; a declined revive ends it as lost at its sinking) with its length in game time and how far each task got. A log sent
/// with a bug report then says what was being played.
/// </summary>
public sealed class MatchJournal : GameBehaviour
{
    private int mMatchNumber;
    private double mStartTime;
    private bool mRunning;

    // When the boat sank with a revive offered, so a declined revive ends the match at its sinking.
    private double? mSankAt;

    /// <summary>Matches started in this run.</summary>
    public int MatchNumber => mMatchNumber;

    /// <summary>Whether a match has started and not yet ended.</summary>
    public bool Running => mRunning;

    protected override void OnCreated()
    {
        // From creation on, so a level started straight after the first frame is written too.
        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnReviveSucceedEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnReturnToMainMenuEvent);
    }

    protected override void OnQuit()
    {
        if (mRunning)
        {
            End(GameManager.Instance.mGameState == GameState.InGame ? "still running when the game quit" : Outcome());
        }
    }

    private void OnStartGameEvent(EventParams? param)
    {
        if (mRunning)
        {
            // A retry from the failure screen that a declined revive opened.
            End(Outcome());
        }

        mMatchNumber++;
        mRunning = true;
        mSankAt = null;
        mStartTime = Scene.Time.GameTimePrecise;
        var game = GameManager.Instance;
        var boat = game.IsLookAd ? game.LookAdGetBoatId : LocalData.Instance.BoatId;
        Log.Info(
            "match " + Number() + " starts: level " + game.CurLevel.ToString(CultureInfo.InvariantCulture) +
            " (" + (game.mGameType == GameType.SpecialLevel ? "special" : "ordinary") + "), seed " +
            Scene.Options.Seed.ToString(CultureInfo.InvariantCulture) + ", boat " + boat.ToString(CultureInfo.InvariantCulture) +
            (game.IsLookAd ? " (lent by a video)" : string.Empty) + ", spare lives " +
            (game.mBoatContro?.mHealth ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void OnGameFinishEvent(EventParams? param)
    {
        if (!mRunning)
        {
            return;
        }

        if (param != null)
        {
            // The revive window is open: the match is not over yet.
            mSankAt = Scene.Time.GameTimePrecise;
            Log.Info("match " + Number() + ": the boat sank after " + Elapsed() + "; a revive is offered (" +
                LevelManager.Instance.mReviveCount.ToString(CultureInfo.InvariantCulture) + " of " +
                GameManager.MaxReviveCount.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        End(Outcome());
    }

    private void OnReviveSucceedEvent(EventParams? param)
    {
        if (mRunning)
        {
            mSankAt = null;
            Log.Info("match " + Number() + ": revived after " + Elapsed());
        }
    }

    private void OnReturnToMainMenuEvent(EventParams? param)
    {
        if (mRunning)
        {
            // From the failure screen after a declined revive the match was lost; from a match, left.
            End(GameManager.Instance.mGameState == GameState.InGame ? "left for the menu" : Outcome());
        }
    }

    private void End(string outcome)
    {
        mRunning = false;
        var level = LevelManager.Instance;
        var text = new StringBuilder();
        text.Append("match ").Append(Number()).Append(' ').Append(outcome).Append(" after ").Append(Elapsed())
            .Append(" (level clock ").Append(level.mSurvivalTime.ToString(CultureInfo.InvariantCulture)).Append(" s); tasks:");
        if (level.mTasDataList.Count == 0)
        {
            text.Append(" none");
        }

        foreach (var task in level.mTasDataList)
        {
            text.Append(' ').Append(task.mTasCondition).Append(' ')
                .Append(task.mCurValue.ToString(CultureInfo.InvariantCulture)).Append('/')
                .Append(task.mTargetValue.ToString(CultureInfo.InvariantCulture));
        }

        Log.Info(text.ToString());
    }

    // The failure screen's exits set the state to the menu before they say so: a sinking with no
    // revive after it is what tells a lost match.
    private string Outcome() => GameManager.Instance.mGameState switch
    {
        GameState.GameWin => "won",
        GameState.GameFail => "lost",
        _ when mSankAt != null => "lost",
        _ => "left for the menu",
    };

    private string Number() => mMatchNumber.ToString(CultureInfo.InvariantCulture);

    private string Elapsed() =>
        ((mSankAt ?? Scene.Time.GameTimePrecise) - mStartTime).ToString("0.0", CultureInfo.InvariantCulture) + " s of game time";
}
