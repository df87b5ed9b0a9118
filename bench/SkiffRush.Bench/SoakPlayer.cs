using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Desktop.Ads;
using SkiffRush.Desktop.Pause;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Bench;

/// <summary>
/// The soak's player: goes round the real menus by taps (main menu, level list, briefing, match,
/// result screens and back), every level in turn, steering matches with <see cref="BotPilot"/>. From
/// its own seeded random numbers it pauses now and then (Esc, and sometimes the pause menu's way
/// back to the menu), buys lives, boats and effects, takes revives by video or diamonds, doubles
/// wins and watches the host's ads to their end or closes them early. It gives the input of one
/// frame at a time; anything it does not know is closed by its close button.
/// </summary>
public sealed class SoakPlayer
{
    /// <summary>Out of a match, this long without a screen change counts as stuck.</summary>
    public const int StuckFrames = 60 * 30;

    private static readonly UIWindowNames[] sKnown =
    {
        UIWindowNames.UIRevive, UIWindowNames.UIWin, UIWindowNames.UIFail, UIWindowNames.UIGameTips,
        UIWindowNames.UIGetBoat, UIWindowNames.UIBoatList, UIWindowNames.UILevelList, UIWindowNames.UIMain,
    };

    // The fields that close a pop-up, in the order they are tried: a close button, the daily gift's take, the tutorial's ways out.
    private static readonly string[] sCloseFields = { "mButClose", "GetGiftButn", "Skip", "OKButton", "GetGold" };

    private readonly Scene mScene;
    private readonly DesktopHost mHost;
    private readonly Letterbox mBox;
    private readonly Random mRandom;
    private readonly List<int> mLevels;
    private readonly BotPilot mPilot = new();
    private readonly Queue<FrameInput> mQueued = new();
    private readonly FrameInput mIdle;
    private readonly int mLongestMatchFrames;
    private int mNextLevel;
    private int mWait;
    private int mMatchFrames;
    private int mPauseLeft = -1;
    private bool mLeaveFromPause;
    private int mAdFrames;
    private int mAdCloseAt;
    private string mScreen = string.Empty;
    private int mSameScreenFrames;
    private int mListTries;

    /// <param name="longestMatchFrames">A match still running after this many frames is left through the pause menu, so every level gets its turn.</param>
    public SoakPlayer(Scene scene, DesktopHost host, Letterbox box, int seed, IReadOnlyList<int> levels, int longestMatchFrames)
    {
        mLongestMatchFrames = longestMatchFrames;
        mScene = scene;
        mHost = host;
        mBox = box;
        mRandom = new Random(seed);
        mLevels = new List<int>(levels);
        mIdle = new FrameInput(new Vector2(box.Width * 0.5f, 40f), false, false, false);
    }

    public int Pauses { get; private set; }

    public int PauseExits { get; private set; }

    public int Purchases { get; private set; }

    public int Revives { get; private set; }

    public int AdsWatched { get; private set; }

    public int Refused { get; private set; }

    /// <summary>Screens the player found no way out of and closed through the window manager.</summary>
    public List<string> Stuck { get; } = new();

    /// <summary>The input of the next frame.</summary>
    public FrameInput Next()
    {
        mHost.Update();
        if (mQueued.Count > 0)
        {
            return mQueued.Dequeue();
        }

        if (mHost.Shown != null)
        {
            return WatchAd();
        }

        mAdFrames = 0;
        var game = GameManager.Instance;
        if (mPauseLeft >= 0)
        {
            return Paused();
        }

        if (game.mGameState == GameState.InGame && !IsOpen(UIWindowNames.UIRevive))
        {
            return Play(game);
        }

        mMatchFrames = 0;
        Watch();
        if (mWait > 0)
        {
            mWait--;
            return mIdle;
        }

        // A player looks at a screen a moment before tapping.
        mWait = mRandom.Next(4, 16);
        Decide();
        return mQueued.Count > 0 ? mQueued.Dequeue() : mIdle;
    }

    private FrameInput Play(GameManager game)
    {
        mMatchFrames++;
        var boat = game.mBoatContro;
        if (boat != null && mMatchFrames % 3 == 1)
        {
            InputManager.mDirection = mPilot.Steer(mScene, boat, LevelManager.Instance, game.mGameType == GameType.SpecialLevel);
        }

        var tooLong = mMatchFrames > mLongestMatchFrames;
        if (tooLong || mRandom.Next(2400) == 0)
        {
            // Esc pauses the match; a long one, and now and then a short one, is left from the pause menu.
            Pauses++;
            mPauseLeft = mRandom.Next(15, 240);
            mLeaveFromPause = tooLong || mRandom.Next(6) == 0;
            return mIdle.WithKeyPressed(Key.Escape);
        }

        return mIdle;
    }

    private FrameInput Paused()
    {
        if (mPauseLeft-- > 0)
        {
            return mIdle;
        }

        mPauseLeft = -1;
        if (!mLeaveFromPause)
        {
            return mIdle.WithKeyPressed(Key.Escape);
        }

        PauseExits++;
        var at = mBox.WindowToGame(PauseLayout.Of(mBox).MainMenu.Center);
        mQueued.Enqueue(new FrameInput(at, false, true, false));
        return new FrameInput(at, true, false, true);
    }

    private FrameInput WatchAd()
    {
        if (mAdFrames++ == 0)
        {
            // Most videos are watched to the end; some are closed as soon as the close button works.
            mAdCloseAt = mRandom.Next(5) == 0 ? 0 : (int)(ShownAd.RewardSeconds * 30) + mRandom.Next(10, 60);
            AdsWatched++;
        }

        if (mAdFrames >= mAdCloseAt)
        {
            mHost.TryCloseShown();
        }

        return mIdle;
    }

    private void Watch()
    {
        var screen = ScreenName();
        if (screen != mScreen)
        {
            mScreen = screen;
            mSameScreenFrames = 0;
            return;
        }

        if (++mSameScreenFrames < StuckFrames)
        {
            return;
        }

        Stuck.Add(screen);
        mSameScreenFrames = 0;
        if (UIWindowManager.Instance.mStackWindows.Count > 0)
        {
            UIWindowManager.Instance.mStackWindows.Peek().Close(false);
        }
    }

    private void Decide()
    {
        if (IsOpen(UIWindowNames.UIRevive))
        {
            var revive = Window<UIRevive>(UIWindowNames.UIRevive);
            var pick = mRandom.Next(3);
            var button = pick == 0 ? revive.mButLookAdRevive : pick == 1 ? revive.mButDiamoudRevive : revive.mButClose;
            Revives += pick < 2 && Shown(button) ? 1 : 0;
            Tap(Shown(button) ? button : revive.mButClose);
            return;
        }

        if (IsOpen(UIWindowNames.UIWin))
        {
            var win = Window<UIWin>(UIWindowNames.UIWin);
            var pick = mRandom.Next(4);
            var button = pick == 0 ? win.mButAdDouble : pick == 1 ? win.mButDiamoudDouble : win.mButClose;
            Tap(Shown(button) ? button : win.mButClose);
            return;
        }

        if (IsOpen(UIWindowNames.UIFail))
        {
            var fail = Window<UIFail>(UIWindowNames.UIFail);
            var pick = mRandom.Next(5);
            var button = pick == 0 ? fail.mButAfreshGame : pick == 1 ? fail.mButSpecialAfreshGame : pick == 2 ? fail.mButBoatList : fail.mButMain;
            Tap(Shown(button) ? button : fail.mButMain);
            return;
        }

        if (IsOpen(UIWindowNames.UIGameTips))
        {
            var tips = Window<UIGameTips>(UIWindowNames.UIGameTips);
            if (mRandom.Next(3) == 0 && Shown(tips.HealthAdd))
            {
                Purchases++;
                Tap(tips.HealthAdd);
                return;
            }

            Tap(tips.Play);
            return;
        }

        if (IsOpen(UIWindowNames.UIGetBoat) || CloseUnknown())
        {
            if (IsOpen(UIWindowNames.UIGetBoat))
            {
                TapClose(Window<UIWindow>(UIWindowNames.UIGetBoat));
            }

            return;
        }

        if (IsOpen(UIWindowNames.UIBoatList))
        {
            Shop();
            return;
        }

        if (IsOpen(UIWindowNames.UILevelList))
        {
            LevelList();
            return;
        }

        if (IsOpen(UIWindowNames.UIMain))
        {
            var menu = UIMain.uIMain!;
            Tap(mRandom.Next(8) == 0 ? menu.mButBoatList : menu.mButStartGame);
        }
    }

    private void Shop()
    {
        var shop = Window<UIBoatList>(UIWindowNames.UIBoatList);
        if (mRandom.Next(2) == 0)
        {
            foreach (var cell in shop.mBoatItemList)
            {
                if (cell.Owner.ActiveInHierarchy && Shown(cell.mButGoldBuy))
                {
                    Purchases++;
                    Tap(cell.mButGoldBuy);
                    return;
                }
            }

            foreach (var cell in shop.mInvincibleEffectItemList)
            {
                var buy = cell.mButBuy;
                if (cell.Owner.ActiveInHierarchy && Shown(buy))
                {
                    Purchases++;
                    Tap(buy);
                    return;
                }
            }
        }

        Tap(shop.mButClose);
    }

    private void LevelList()
    {
        var list = UILevelList.uILevelList!;
        var level = mLevels[mNextLevel % mLevels.Count];
        if (mListTries == 0)
        {
            list.ScrollToLevel(level);
            mListTries = 1;
            mWait = 2;
            return;
        }

        foreach (var row in list.mLevelItemList)
        {
            foreach (var cell in row.mLevelItemCellList)
            {
                if (cell.mId == level && cell.Owner.ActiveInHierarchy)
                {
                    mListTries = 0;
                    mNextLevel++;
                    var special = LevelForm.GetLevelDataById(level)?.type == 1;
                    if (special && LocalData.Instance.GetSpecialLevelPlayCountById(level) <= 0)
                    {
                        // Today's play of this special level is used: the tap only shows the tip.
                        Refused++;
                    }

                    Tap(cell.Owner);
                    return;
                }
            }
        }

        if (++mListTries > 5)
        {
            // The cell never came into view: go on to the next level.
            Stuck.Add("level list: no cell for level " + level);
            mListTries = 0;
            mNextLevel++;
        }
    }

    // A pop-up the player has no plan for (a reward, a tip, the settings) is closed by its close button.
    private bool CloseUnknown()
    {
        foreach (var window in UIWindowManager.Instance.mStackWindows)
        {
            if (!window.mIsOpen || Array.IndexOf(sKnown, (UIWindowNames)WindowId(window)) >= 0 || window is UIMatch)
            {
                continue;
            }

            TapClose(window);
            return true;
        }

        return false;
    }

    private void TapClose(UIWindow window)
    {
        SceneObject? close = null;
        foreach (var field in sCloseFields)
        {
            close = ButtonOf(window, field);
            if (Shown(close))
            {
                break;
            }
        }

        if (Shown(close))
        {
            Tap(close);
            return;
        }

        window.Close(false);
        Stuck.Add(window.m_WindowName + " had no close button");
    }

    private static int WindowId(UIWindow window) =>
        Enum.TryParse<UIWindowNames>(window.m_WindowName, out var id) ? (int)id : -1;

    private static SceneObject? ButtonOf(object owner, string field) =>
        owner.GetType().GetField(field)?.GetValue(owner) as SceneObject;

    private static bool Shown(SceneObject? button) => button != null && button.ActiveInHierarchy;

    private void Tap(SceneObject? button)
    {
        if (!Shown(button))
        {
            return;
        }

        var at = RectTransform.Of(button!).ScreenRect.Center;
        mQueued.Enqueue(new FrameInput(at, true, false, true));
        mQueued.Enqueue(new FrameInput(at, false, true, false));
    }

    private static string ScreenName()
    {
        var stack = UIWindowManager.Instance.mStackWindows;
        return stack.Count == 0 ? "(none)" : stack.Peek().m_WindowName;
    }

    private static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    private static T Window<T>(UIWindowNames id)
        where T : UIWindow => (T)UIWindowManager.Instance.mMemoryWindows[(int)id];
}
