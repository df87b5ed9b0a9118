using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Desktop;

/// <summary>
/// The gallery's pictures: each window of a match and its ends, in the states worth reviewing. Every
/// entry starts a real match and brings it into its state through the calls and events the game itself
/// uses, so the pictures show whatever the windows are today.
/// </summary>
public static class GalleryEntries
{
    /// <summary>An ordinary level with three tasks: discover 4 islands, collect 32 gold, survive 80 s.</summary>
    public const int ThreeTaskLevel = 41;

    /// <summary>A seventh level: its win multiplies by 5, by video only.</summary>
    public const int SeventhLevel = 14;

    public const int OrdinaryLevel = 13;

    /// <summary>Frames between the state being set and the picture: opening animations have run.</summary>
    public const int ShowFrames = 20;

    /// <summary>The win screen's title settles in half a second, then its glow grows for a second.</summary>
    public const int WinShowFrames = 30;

    public static IReadOnlyList<GalleryEntry> All { get; } = new[]
    {
        MatchHalfway(),
        Revive("UIRevive-first", 0),
        Revive("UIRevive-second", 1),
        Win("UIWin-special", SeventhLevel),
        Win("UIWin-ordinary", OrdinaryLevel),
        FailWithOffer(),
        Menu("UIMain-hint", GalleryFixture.Gold),
        Menu("UIMain-plain", 500),
        Levels("UILevelList-first", 3),
        Levels("UILevelList-middle", GalleryFixture.UnlockedLevel),
        Briefing("UIGameTips-one", 1, 0),
        Briefing("UIGameTips-two", 8, 0),
        Briefing("UIGameTips-three", ThreeTaskLevel, 0),
        Briefing("UIGameTips-teach2", 2, 0),
        Briefing("UIGameTips-six-hearts", ThreeTaskLevel, SixLifeBoat),
        Shop("UIBoatList-open", 0, GalleryFixture.Diamond),
        Shop("UIBoatList-first", 1, GalleryFixture.Diamond),
        Shop("UIBoatList-last", 20, GalleryFixture.Diamond),
        Shop("UIBoatList-effects", 0, EffectDiamonds),
        Reveal("UIGetBoat-reveal", GalleryFixture.BoatId + 1),
        StoreFromShop("UIPay-from-shop"),
        RewardGalleryEntries.OnlineReady(),
        RewardGalleryEntries.OnlineClaimed(),
        RewardGalleryEntries.DailyGift("UIEveryDay-day1", 1),
        RewardGalleryEntries.DailyGift("UIEveryDay-day7", 7),
        RewardGalleryEntries.Offline("UIOffLineGold-plain", 1),
        RewardGalleryEntries.Offline("UIOffLineGold-video", 8),
        RewardGalleryEntries.LookAd("UILookAd-ready", TimeSpan.Zero),
        RewardGalleryEntries.LookAd("UILookAd-wait", new TimeSpan(2, 30, 15)),
        Settings(),
        Guide(1),
        Guide(2),
        Guide(3),
        Guide(4),
        Console(),
    };

    /// <summary>The best boat, with six lives; the entry selects it without owning it, so later entries find the fleet as before.</summary>
    public const int SixLifeBoat = 20;

    /// <summary>The settings column slid out under the gear, over its dim backdrop.</summary>
    private static GalleryEntry Settings() => new(
        "UISetPanel-open",
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
                    UIMain.uIMain?.mSetPanel?.Show();
                },
                ShowFrames),
        },
        _ => UIMain.uIMain?.mSetPanel?.mIsOpen == true ? null : "the settings panel is not open");

    /// <summary>The how-to-play guide at <paramref name="page"/>, paged to with its own Next button.</summary>
    private static GalleryEntry Guide(int page) => new(
        "UITeach-page" + page,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
                    if (UIWindowManager.Instance.OpenWindow(UIWindowNames.UITeach, UIWindowType.Popup) is UITeach teach && teach.NextPic != null)
                    {
                        for (var i = 1; i < page; i++)
                        {
                            PointerListener.Get(teach.NextPic).OnClick?.Invoke(teach.NextPic);
                        }
                    }
                },
                ShowFrames),
        },
        _ => UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)UIWindowNames.UITeach, out var w) && w is UITeach { Page: var shown } && shown == page
            ? null
            : "the guide is not at page " + page);

    /// <summary>The log console open over the menu with an error and its stack, a warning and a plain line.</summary>
    private static GalleryEntry Console() => new(
        "LogConsole-errors",
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
                    var console = scene.FindComponent<LogSystem>(includeInactive: true);
                    console?.Owner.SetActive(true);
                    Log.Info("the gallery opened the console");
                    Log.Warning("a warning: the sea is rough today");
                    Log.Error("an error with its stack\n  at SkiffRush.Gameplay.Missile.Explode()\n  at SkiffRush.Gameplay.BoatTrigger.OnTriggerEnter()\n  at SkiffRush.Platform.ContactSystem.Run()");
                    Log.Error("ResourcesLoad错误，找不到对应资源：Prefabs/UI/UIExample");
                },
                ShowFrames),
        },
        scene => scene.FindComponent<LogSystem>(includeInactive: true) is { m_IsShowLogMsg: true } console && console.Owner.ActiveSelf ? null : "the console is not open");

    /// <summary>The main menu with <paramref name="gold"/> gold: the next boat's hint shows only when it is affordable.</summary>
    private static GalleryEntry Menu(string name, int gold) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    GalleryFixture.SetPlayerGold(gold);
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
                },
                ShowFrames),
        },
        _ => GalleryFixture.Expect(UIWindowNames.UIMain, GameState.Main));

    /// <summary>The level list with level <paramref name="reached"/> the furthest reached.</summary>
    private static GalleryEntry Levels(string name, int reached) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    LocalData.Instance.Level = reached;
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UILevelList);
                },
                ShowFrames),
        },
        _ => GalleryFixture.Expect(UIWindowNames.UILevelList, GameState.Main));

    /// <summary>The briefing of <paramref name="levelId"/> over the level list, as its cell opens it; with <paramref name="boat"/> when given.</summary>
    private static GalleryEntry Briefing(string name, int levelId, int boat) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    var player = LocalData.Instance;
                    if (boat != 0)
                    {
                        player.BoatId = boat;
                    }

                    if (levelId == 2)
                    {
                        scene.Store.SetInt(GameManager.Teach2Key, 0);
                    }

                    var windows = UIWindowManager.Instance;
                    windows.OpenWindow(UIWindowNames.UILevelList);
                    GameManager.Instance.CurLevel = levelId;
                    var conditions = LevelForm.GetLevelDataById(levelId)!.mTasConditionList;
                    var tips = windows.OpenWindow(UIWindowNames.UIGameTips, UIWindowType.Popup) as UIGameTips;
                    tips?.GetLevelNum(
                        null,
                        conditions[0].id,
                        conditions[0].param,
                        conditions.Count > 1 ? conditions[1].id : 0,
                        conditions.Count > 1 ? conditions[1].param : 0,
                        conditions.Count > 2 ? conditions[2].id : 0,
                        conditions.Count > 2 ? conditions[2].param : 0);
                },
                ShowFrames),
        },
        _ => GalleryFixture.Expect(UIWindowNames.UIGameTips, GameState.Main));

    /// <summary>The HUD: three tasks half done, a three-life boat with one life left, a combo of x3.</summary>
    private static GalleryEntry MatchHalfway() => new(
        "UIMatch-halfway",
        new[]
        {
            Start(ThreeTaskLevel),
            new GalleryStep(
                _ =>
                {
                    var tasks = LevelManager.Instance.mTasDataList;
                    for (var i = 0; i < tasks.Count; i++)
                    {
                        GalleryFixture.SetTask(i, tasks[i].mTargetValue / 2);
                    }

                    var boat = GameManager.Instance.mBoatContro!;
                    boat.mHealth = 1;
                    EventManager.Instance.SendListening(EventEnum.AddHealthEvent);

                    var level = LevelManager.Instance;
                    level.mInvincibleComboCount = 0;
                    for (var i = 0; i < 3; i++)
                    {
                        level.AddInvincibleComboCount();
                    }
                },
                ShowFrames),
        },
        _ =>
        {
            var level = LevelManager.Instance;
            var boat = GameManager.Instance.mBoatContro;
            if (level.mTasDataList.Count != 3 || level.mTasDataList.Exists(t => t.mCurValue <= 0 || t.mCurValue >= t.mTargetValue))
            {
                return "the tasks are not three, each under way";
            }

            if (boat == null || boat.mHealthMax != 3 || boat.mHealth != 1)
            {
                return "the boat does not have one of three lives left";
            }

            return level.mInvincibleComboCount != 3 ? "the combo is " + level.mInvincibleComboCount + ", not 3" : GalleryFixture.Expect(UIWindowNames.UIMatch, GameState.InGame);
        });

    /// <summary>The revive offer after the boat sank, with <paramref name="offersBefore"/> offers made earlier in the match.</summary>
    private static GalleryEntry Revive(string name, int offersBefore) => new(
        name,
        new[]
        {
            Start(ThreeTaskLevel),
            new GalleryStep(
                _ =>
                {
                    GalleryFixture.SetGold(23);
                    LevelManager.Instance.mReviveCount = offersBefore;
                    Sink();
                },
                ShowFrames),
        },
        _ => LevelManager.Instance.mReviveCount != offersBefore + 1
            ? "this is offer " + LevelManager.Instance.mReviveCount + ", not " + (offersBefore + 1)
            : GalleryFixture.Expect(UIWindowNames.UIRevive, GameState.GameFail));

    /// <summary>A won match of <paramref name="levelId"/> with 30 gold collected.</summary>
    private static GalleryEntry Win(string name, int levelId) => new(
        name,
        new[]
        {
            Start(levelId),
            new GalleryStep(
                _ =>
                {
                    GalleryFixture.SetGold(30);
                    GameManager.Instance.GameWin();
                },
                WinShowFrames),
        },
        _ => GameManager.Instance.CurLevel != levelId
            ? "the level is " + GameManager.Instance.CurLevel + ", not " + levelId
            : GalleryFixture.Expect(UIWindowNames.UIWin, GameState.GameWin));

    /// <summary>The final defeat after both revive offers, two of three tasks done, with the better-boat offer.</summary>
    private static GalleryEntry FailWithOffer() => new(
        "UIFail-offer",
        new[]
        {
            Start(ThreeTaskLevel),
            new GalleryStep(
                scene =>
                {
                    var tasks = LevelManager.Instance.mTasDataList;
                    GalleryFixture.SetTask(0, tasks[0].mTargetValue);
                    GalleryFixture.SetTask(1, tasks[1].mTargetValue);
                    GalleryFixture.SetTask(2, tasks[2].mTargetValue / 2);
                    LevelManager.Instance.mReviveCount = GameManager.MaxReviveCount;
                    GalleryFixture.DrawLowOnNextFinish(scene);
                    Sink();
                },
                ShowFrames),
        },
        _ =>
        {
            var tasks = LevelManager.Instance.mTasDataList;
            var done = tasks.FindAll(t => t.mCurValue >= t.mTargetValue).Count;
            return tasks.Count != 3 || done != 2 ? done + " of " + tasks.Count + " tasks are done, not 2 of 3" : GalleryFixture.Expect(UIWindowNames.UIFail, GameState.GameFail);
        });

    private static GalleryStep Start(int levelId) => new(scene => GalleryFixture.Play(scene, levelId), GalleryFixture.PlayFrames);

    /// <summary>The boat is hit with no spare life left.</summary>
    private static void Sink()
    {
        GameManager.Instance.mBoatContro!.mHealth = 0;
        GameManager.Instance.GameFail();
    }

    /// <summary>Diamonds enough for three of the four effects on sale.</summary>
    public const int EffectDiamonds = 400;

    /// <summary>The shop as the menu's button opens it, then scrolled to list row <paramref name="row"/> (0: where it opened), with <paramref name="diamonds"/>.</summary>
    private static GalleryEntry Shop(string name, int row, int diamonds) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    LocalData.Instance.Diamond = diamonds;
                    UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain);
                    var shop = UIWindowManager.Instance.OpenWindow(UIWindowNames.UIBoatList) as UIBoatList;
                    if (row > 0)
                    {
                        shop?.mBoatInfiniteTable?.ScrollToIndex(row);
                    }
                },
                ShowFrames),
        },
        _ => GalleryFixture.Expect(UIWindowNames.UIBoatList, GameState.Main));

    /// <summary>The reveal of boat <paramref name="boatId"/> over the shop, as a purchase opens it (the boat is not bought, so later entries find the fleet as before).</summary>
    private static GalleryEntry Reveal(string name, int boatId) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    var windows = UIWindowManager.Instance;
                    windows.OpenWindow(UIWindowNames.UIMain);
                    windows.OpenWindow(UIWindowNames.UIBoatList);
                    windows.OpenWindow(UIWindowNames.UIGetBoat, UIWindowType.Normal, new object[] { boatId });
                },
                ShowFrames),
        },
        _ =>
        {
            var reveal = UIWindowManager.Instance.mMemoryWindows.GetValueOrDefault((int)UIWindowNames.UIGetBoat) as UIGetBoat;
            if (reveal == null || reveal.mId != boatId || reveal.mGetEffect == null)
            {
                return "the reveal does not show boat " + boatId + " in its burst of light";
            }

            return GalleryFixture.Expect(UIWindowNames.UIGetBoat, GameState.Main);
        });

    /// <summary>The diamond store opened from the shop.</summary>
    private static GalleryEntry StoreFromShop(string name) => new(
        name,
        new[]
        {
            new GalleryStep(
                scene =>
                {
                    GalleryFixture.BackToHarbour(scene);
                    var windows = UIWindowManager.Instance;
                    windows.OpenWindow(UIWindowNames.UIMain);
                    windows.OpenWindow(UIWindowNames.UIBoatList);
                    windows.OpenWindow(UIWindowNames.UIPay);
                },
                ShowFrames),
        },
        _ => GalleryFixture.Expect(UIWindowNames.UIPay, GameState.Main));
}
