using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Desktop;

/// <summary>
/// The player every gallery entry plays as, and the moves the entries share: back to the harbour
/// (no match, no window open), start a level, set task progress the way the game reports it, and
/// steer the failure screen's random better-boat offer.
/// </summary>
public static class GalleryFixture
{
    public const int Gold = 27350;
    public const int Diamond = 86;

    /// <summary>The Sloop, the first boat with three lives; every boat up to it is owned.</summary>
    public const int BoatId = 9;

    public const int UnlockedLevel = 42;

    /// <summary>Frames of a match before an entry sets its state: the boat is under way, the HUD settled.</summary>
    public const int PlayFrames = 30;

    /// <summary>
    /// A seed whose first draw is in the lowest hundredth of the range: a roll of [0, 101) gives 0
    /// whether it is drawn as a whole number or a float, so any chance above 0 is met.
    /// </summary>
    public static readonly ulong LowDrawSeed = FindLowDrawSeed();

    private static readonly EventParams sTaskParams = new();
    private static Action<EventParams?>? sPendingReseed;

    /// <summary>Ends whatever the game was doing as the result screens' way home does, and sets up the player.</summary>
    public static void BackToHarbour(Scene scene)
    {
        var windows = UIWindowManager.Instance;
        var open = windows.mOpenWindows.ToArray();
        for (var i = open.Length - 1; i >= 0; i--)
        {
            windows.CloseWindow((UIWindowNames)open[i]);
        }

        if (sPendingReseed != null)
        {
            EventManager.Instance.RemoveListening(EventEnum.GameFinishEvent, sPendingReseed);
            sPendingReseed = null;
        }

        // What an entry left open over the windows goes too: the settings column and the log console.
        if (UIMain.uIMain?.mSetPanel is { mIsOpen: true } panel)
        {
            panel.Show();
        }

        scene.FindComponent<LogSystem>(includeInactive: true)?.Owner.SetActive(false);

        var game = GameManager.Instance;
        game.mGameState = GameState.Main;
        game.IsLookAd = false;
        scene.Time.TimeScale = 1f;
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);

        var player = LocalData.Instance;
        for (var id = 1; id <= BoatId; id++)
        {
            if (!player.IsOwnBoatById(id))
            {
                player.AddNewBoat(id);
            }
        }

        player.BoatId = BoatId;
        player.Gold = Gold;
        player.Diamond = Diamond;
        player.Level = UnlockedLevel;

        // The free diamonds are there, as in a fresh game, whatever an entry before waited for.
        scene.Store.DeleteKey(UIMain.ADCDTimeKey);
    }

    /// <summary>Back to the harbour, then a match of <paramref name="level"/> (a special level gets a play for today first).</summary>
    public static void Play(Scene scene, int level)
    {
        BackToHarbour(scene);
        if (LevelForm.GetLevelDataById(level)?.type != 0)
        {
            LocalData.Instance.AlterSpecialLevelPlayCountById(level, 1);
        }

        var game = GameManager.Instance;
        game.CurLevel = level;
        if (!game.StartGame())
        {
            throw new InvalidOperationException("level " + level + " did not start");
        }
    }

    /// <summary>Sets task <paramref name="index"/> of the match to <paramref name="value"/> and tells the HUD, as the level run does.</summary>
    public static void SetTask(int index, int value)
    {
        var tasks = LevelManager.Instance.mTasDataList;
        if (index >= tasks.Count)
        {
            throw new InvalidOperationException("the level has " + tasks.Count + " tasks, not " + (index + 1));
        }

        var task = tasks[index];
        if (task.mTasCondition == TasCondition.CollectGold)
        {
            SetGold(value);
            return;
        }

        task.mCurValue = value;
        SendTaskRefresh(task.mTasCondition);
    }

    /// <summary>The gold collected in this match, and the progress of its gold tasks, set to <paramref name="value"/>.</summary>
    public static void SetGold(int value)
    {
        var level = LevelManager.Instance;
        level.mCurLevelGold = value;
        var tasks = level.mTasDataList;
        for (var i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].mTasCondition == TasCondition.CollectGold)
            {
                tasks[i].mCurValue = value;
                SendTaskRefresh(TasCondition.CollectGold);
            }
        }

        EventManager.Instance.SendListening(EventEnum.CurLevelGetGoldEvent);
    }

    /// <summary>
    /// The next end of the match draws from <see cref="LowDrawSeed"/>: the game's random source is
    /// reseeded once the end has been announced, just before the result screen opens and rolls.
    /// </summary>
    public static void DrawLowOnNextFinish(Scene scene)
    {
        sPendingReseed = _ =>
        {
            scene.Random.Reseed(LowDrawSeed);
            EventManager.Instance.RemoveListening(EventEnum.GameFinishEvent, sPendingReseed!);
            sPendingReseed = null;
        };
        EventManager.Instance.AddListening(EventEnum.GameFinishEvent, sPendingReseed);
    }

    /// <summary>The player's own gold, as the menus show it (not the gold of a match).</summary>
    public static void SetPlayerGold(int value) => LocalData.Instance.Gold = value;

    /// <summary>None when <paramref name="window"/> is open and the game is in <paramref name="state"/>; otherwise what is not.</summary>
    public static string? Expect(UIWindowNames window, GameState state)
    {
        var open = UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)window, out var shown) && shown.mIsOpen;
        if (!open)
        {
            return window + " is not open";
        }

        var now = GameManager.Instance.mGameState;
        return now == state ? null : "the game is in state " + now + ", not " + state;
    }

    private static void SendTaskRefresh(TasCondition kind)
    {
        sTaskParams.Clear();
        sTaskParams.Add(kind);
        EventManager.Instance.SendListening(EventEnum.RefreshTasDataEvent, sTaskParams);
    }

    private static ulong FindLowDrawSeed()
    {
        for (var seed = 1UL; ; seed++)
        {
            if (new GameRandom(seed).NextUInt() < uint.MaxValue / 101u)
            {
                return seed;
            }
        }
    }
}
