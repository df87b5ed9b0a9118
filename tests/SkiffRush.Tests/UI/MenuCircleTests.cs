/*
 * Plays the built game by taps at screen positions, on top of a store kept in a folder of its own
 * under the temp directory. Start opens the store, seeds it and calls Build, which makes the
 * scene; Reopen shuts both down and builds again over the same folder, so what the test reads
 * afterwards has been through the disk. The window lookups go through the static managers and
 * therefore refer to the scene built last.
 */
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>The whole circle a player goes round: menu, level list, briefing, match, result, and back.</summary>
[Collection(SceneCollection.Name)]
public sealed class MenuCircleTests : IDisposable
{
    /// <summary>
    /// Noon leaves room for a gift date at eight the same morning that is already in the past.
    /// </summary>
    private static readonly DateTime sNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each test a folder to
    /// itself.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "skiffrush-circle-" + Guid.NewGuid().ToString("N"));
    private GameEnvironment? mEnvironment;
    private Scene? mScene;

    private Scene Scene => mScene!;

    /// <summary>
    /// Order matters: the scene quits while its store is still open, then the environment lets go
    /// of the folder, and then the folder is deleted. The null checks cover a Start that failed
    /// halfway.
    /// </summary>
    public void Dispose()
    {
        mScene?.Quit();
        mEnvironment?.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void Menu_list_briefing_match_win_and_the_next_level_with_the_progress_kept()
    {
        Start(store =>
        {
            // 500 gold pays for one life at 100, which explains the 400 checked below.
            store.SetInt(LocalData.GoldKey, 500);
            store.SetInt(GameManager.Teach1Key, 1);
        });
        Assert.True(IsOpen(UIWindowNames.UIMain));

        Tap(UIMain.uIMain!.mButStartGame);
        Assert.True(IsOpen(UIWindowNames.UILevelList));
        Scene.StepFrames(2);
        // A position of 1 is the top of the list, where level 1 sits.
        Assert.Equal(1f, UILevelList.uILevelList!.mScrollbar!.VerticalNormalizedPosition, 3);

        Tap(Cell(1).Owner);
        var tips = Window<UIGameTips>(UIWindowNames.UIGameTips);
        Assert.True(IsOpen(UIWindowNames.UIGameTips));
        Assert.Equal(1, GameManager.Instance.CurLevel);
        Assert.Equal("survive\r\n20s", tips.Target1Text!.Text);
        Assert.True(tips.HealthMax[0].ActiveSelf);

        Tap(tips.HealthAdd);
        Assert.Equal("400", UILevelList.uILevelList.mGoldNum!.Text);
        Tap(tips.Play);
        Assert.Equal(GameState.InGame, GameManager.Instance.mGameState);
        Assert.Equal(400, LocalData.Instance.Gold);
        Assert.Equal(1, GameManager.Instance.mBoatContro!.mHealth);
        // With no waves to come and no missiles in the air, the boat with its one life can last
        // the 20 seconds, so the win depends on time alone.
        MissileManager.Instance.SendNoWaves();
        MissileManager.Instance.ReturnAllMissile();

        // A frame lasts a thirtieth of a second, so 900 frames are 30 seconds, ten more than the
        // goal asks.
        Scene.StepUntil(() => IsOpen(UIWindowNames.UIWin), 30 * 30, "the win screen of level 1");
        var award = LevelForm.GetLevelDataById(1)!.award;
        Assert.Equal(2, LocalData.Instance.Level);
        // A lower bound, since a match may bring in more gold than the award. The exact sum is
        // kept below to compare after the restart.
        Assert.True(LocalData.Instance.Gold >= 400 + award);
        var gold = LocalData.Instance.Gold;

        Tap(Window<UIWin>(UIWindowNames.UIWin).mButClose);
        Assert.True(IsOpen(UIWindowNames.UILevelList));
        Assert.Equal(GameState.Main, GameManager.Instance.mGameState);
        Assert.Same(UIRoot.Instance.GetSpriteByName("Hd"), Cell(2).mBg!.Sprite);
        Assert.Same(UIRoot.Instance.GetSpriteByName("Ld"), Cell(1).mBg!.Sprite);

        Tap(Cell(2).Owner);
        Assert.True(IsOpen(UIWindowNames.UIGameTips));
        Assert.Equal(2, GameManager.Instance.CurLevel);

        Reopen();
        // These values now come from the folder, as the first scene and its environment are gone.
        Assert.Equal(2, LocalData.Instance.Level);
        Assert.Equal(gold, LocalData.Instance.Gold);
        Assert.True(LocalData.Instance.IsTasLevelById(1));
    }

    [Fact]
    public void A_failure_leads_through_the_failure_screen_back_to_the_menu()
    {
        Start(store => store.SetInt(GameManager.Teach1Key, 1));
        Tap(UIMain.uIMain!.mButStartGame);
        Scene.StepFrames(2);
        Tap(Cell(1).Owner);
        Tap(Window<UIGameTips>(UIWindowNames.UIGameTips).Play);

        // A death may bring up the revive window or the failure screen. Turning down the revive
        // must lead to the failure screen, so the loop ends there; otherwise three deaths have to
        // be enough.
        for (var death = 0; death < 3; death++)
        {
            GameManager.Instance.mBoatContro!.mHealth = 0;
            GameManager.Instance.GameFail();
            Scene.StepFrames(2);
            if (IsOpen(UIWindowNames.UIRevive))
            {
                Tap(Window<UIRevive>(UIWindowNames.UIRevive).mButClose);
                break;
            }
        }

        Assert.True(IsOpen(UIWindowNames.UIFail));
        Tap(Window<UIFail>(UIWindowNames.UIFail).mButMain);

        Assert.True(IsOpen(UIWindowNames.UIMain));
        Assert.Equal(GameState.Main, GameManager.Instance.mGameState);
        Assert.False(IsOpen(UIWindowNames.UIFail));
    }

    /// <summary>
    /// Closed windows can keep their entry, so the flag is checked as well. A window with no entry
    /// counts as closed.
    /// </summary>
    private static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    private static T Window<T>(UIWindowNames id)
        where T : UIWindow => (T)UIWindowManager.Instance.mMemoryWindows[(int)id];

    /// <summary>
    /// Throws with the level's number when no active cell shows it, so a missing cell is named in
    /// the test result.
    /// </summary>
    private static UILevelItemCell Cell(int level)
    {
        foreach (var row in UILevelList.uILevelList!.mLevelItemList)
        {
            foreach (var cell in row.mLevelItemCellList)
            {
                if (cell.mId == level && cell.Owner.ActiveInHierarchy)
                {
                    return cell;
                }
            }
        }

        throw new InvalidOperationException("level " + level + " is not on screen");
    }

    /// <summary>
    /// The store is filled before Build so that the game starts from these values. The callback
    /// runs after the gift date is written and may replace it.
    /// </summary>
    private void Start(Action<IKeyValueStore> stored)
    {
        mEnvironment = GameEnvironment.Open(mFolder);

        // The day's gift was collected earlier today, so nothing stands over the menu.
        StoredDate.Write(mEnvironment.Store, UIMain.LastEveryDayTimeKey, sNow.Date.AddHours(8));
        stored(mEnvironment.Store);
        Build();
    }

    /// <summary>
    /// Needs an open mEnvironment, and serves both the first start and the reopening. The fixed
    /// seed, date and frame length make runs repeat; the two frames let the first window settle
    /// before a test looks at it.
    /// </summary>
    private void Build()
    {
        mScene = GameSceneFactory.Create(new SceneOptions
        {
            Clock = new ManualClock(1.0 / 30.0),
            DateClock = new SettableDateTimeClock(sNow),
            Seed = 11,
            Store = mEnvironment!.Store,
            DataFolder = mEnvironment.DataFolder,
            Host = new ScriptedHost(),
        });
        GameComposition.Build(mScene);
        mScene.StepFrames(2);
    }

    // The run ends as the application would end it, and the game starts again over the same folder.
    private void Reopen()
    {
        // Quitting comes first, while the store can still be written.
        Scene.Quit();
        mEnvironment!.Dispose();
        mEnvironment = GameEnvironment.Open(mFolder);
        Build();
    }

    /// <summary>
    /// The press goes to the button's centre on screen and not to its handler, so the game's own
    /// hit test decides what receives it. Press and release get a frame each, because input is read
    /// once a frame.
    /// </summary>
    private void Tap(SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.ActiveInHierarchy, button.Name + " is not shown");
        var at = RectTransform.Of(button).ScreenRect.Center;
        Scene.Input.PointerDown(at);
        Scene.StepFrames(1);
        Scene.Input.PointerUp(at);
        Scene.StepFrames(1);
    }
}
