/*
 * Pays out a won level and runs the offers that multiply its gold. Opening pays at once: the
 * level's award joins LevelManager's mCurLevelGold, and that sum goes into the stored gold. A
 * multiplier is a second payment, made by Multiply, which the diamond button reaches directly and
 * the video button only through VideoAdFinishEvent. Opening sets mMultiple and leaves
 * mCurLevelGold complete for Multiply to read later. OnCreated has to record the video button's
 * place before an opening moves it.
 */
using System.Globalization;
using System.Numerics;
using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The win screen: it pays the match's gold and the level's award, unlocks the next level, and
/// offers to multiply the match's gold, by a video (x2, or x5 on every seventh level) or by diamonds
/// (x2, ordinary levels only). Closing it leads to the level list.
/// </summary>
public sealed class UIWin : UIWindow
{
    public const int NotEnoughDiamondsTip = 52;
    public const int NoVideoTip = 55;
    public const int SpecialEvery = 7;

    public DynamicNumberText? mGetGoldNum;
    public SceneObject? mButAdDouble;
    public TextLabel? mAdDoubleNum;
    public SceneObject? mButDiamoudDouble;
    public TextLabel? mDiamoudConsume;
    public TextLabel? mDiamoudDoubleNum;
    public TextLabel? DiamNum;
    public SceneObject? mButClose;
    public Transform? TransTitle;
    public Transform? TransTitleEffect;
    public TextLabel? TxtTitleEffect;

    /// <summary>
    /// Set afresh by each opening and read by Multiply, so the amount paid matches the label shown.
    /// </summary>
    private int mMultiple = 2;
    private Vector3 mAdDoublePos;
    private Action? mAfterInterstitial;
    private Action? mShowGlow;

    /// <summary>Whether <paramref name="level"/> is one of the every-seventh levels the result screens treat as special.</summary>
    public static bool IsSeventhLevel(int level) => level % SpecialEvery == 0;

    /// <summary>The analytics type of a win on <paramref name="level"/>.</summary>
    public static string WinEventType(int level) => IsSeventhLevel(level) ? "Special_level" : "Normal_level";

    public override void OnOpenWindow(object[] objs)
    {
        PlayTitle();

        var game = GameManager.Instance;
        var level = game.CurLevel;
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        // Levels 7 and 14 divide evenly and give 5; level 8 leaves 1 and gives 2. The labels, the
        // diamond offer and the button's place below follow from this value.
        mMultiple = IsSeventhLevel(level) ? 5 : 2;
        SSPManager.Instance?.SendCustomEvent("Game_Win", WinEventType(level), levelText);
        if (mMultiple == 2)
        {
            UiBind.Text(mAdDoubleNum, "x2");
            UiBind.Text(mDiamoudDoubleNum, "x2");
            mButDiamoudDouble?.SetActive(true);
        }
        else
        {
            UiBind.Text(mAdDoubleNum, "x5");
            mButDiamoudDouble?.SetActive(false);
        }

        // Alone, the video offer takes the middle.
        if (mButAdDouble != null)
        {
            mButAdDouble.Transform.LocalPosition = mMultiple == 2 ? mAdDoublePos : mAdDoublePos with { X = 0f };
        }

        var data = LocalData.Instance;
        UiBind.Text(DiamNum, data.Diamond.ToString(CultureInfo.InvariantCulture));
        // The window is kept between wins and Multiply hides this button, so each opening has to
        // show it again.
        mButAdDouble?.SetActive(true);
        UiBind.Text(mDiamoudConsume, ConstantForm.coinsDoubleConsumeDiamond.ToString(CultureInfo.InvariantCulture));

        var run = LevelManager.Instance;
        var row = LevelForm.GetLevelDataById(level);
        if (row != null)
        {
            // The award goes into the shared total, not just into the stored gold, so a later
            // multiplier covers it too. Without a row for the level, the match's gold is paid
            // alone.
            run.mCurLevelGold += row.award;
        }

        data.AddTasLevel(level);
        // Only a win on the furthest unlocked level moves progress on. With Level at 5, winning 5
        // makes it 6, while replaying 3 leaves it at 5.
        if (level == data.Level)
        {
            data.Level += 1;
        }

        if (mGetGoldNum != null)
        {
            mGetGoldNum.value = run.mCurLevelGold;
        }

        data.Gold += run.mCurLevelGold;

        if (GameManager.IsPlayerFirstPlay)
        {
            LocalData.RecordNewPlayerLevel();
        }

        SSPManager.Instance?.RefreshFirstPlayLevel(level);
    }

    protected override void OnCreated()
    {
        if (mButAdDouble != null)
        {
            // Read once, before an opening can set X to 0; ordinary levels return the button to
            // this place.
            mAdDoublePos = mButAdDouble.Transform.LocalPosition;
        }
    }

    protected override void OnFirstFrame()
    {
        UiBind.Click(mButAdDouble, OnAdDoubleCallBack);
        UiBind.Click(mButDiamoudDouble, OnDiamondDoubleCallBack);
        UiBind.Click(mButClose, OnCloseCallBack);

        // Windows live for the run: this registration is never removed.
        EventManager.Instance.AddListening(EventEnum.VideoAdFinishEvent, OnVideoAdFinishEvent);
    }

    // The title lands from twice its size; then its glow swells and fades behind it.
    private void PlayTitle()
    {
        // An earlier opening leaves the glow at three times its size and its label faded out,
        // perhaps with tweens still running. These are stopped first, as they would go on
        // overwriting the values reset here.
        if (TransTitleEffect != null)
        {
            Tweens.KillTweensOf(TransTitleEffect);
            TransTitleEffect.LocalScale = Vector3.One;
            TransTitleEffect.Owner.SetActive(false);
        }

        if (TxtTitleEffect != null)
        {
            Tweens.KillTweensOf(TxtTitleEffect);
            TxtTitleEffect.Color = TxtTitleEffect.Color.WithAlpha(0.5f);
        }

        if (TransTitle == null)
        {
            mShowGlow?.Invoke();
            return;
        }

        Tweens.KillTweensOf(TransTitle);
        TransTitle.LocalScale = new Vector3(2f, 2f, 2f);
        Tweens.Scale(TransTitle, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(mShowGlow ??= ShowGlow);
    }

    private void ShowGlow()
    {
        if (TransTitleEffect != null)
        {
            TransTitleEffect.Owner.SetActive(true);
            Tweens.Scale(TransTitleEffect, 3f, 1f);
        }

        if (TxtTitleEffect != null)
        {
            Tweens.Fade(TxtTitleEffect, 0f, 1f);
        }
    }

    private void OnAdDoubleCallBack(SceneObject button)
    {
        var level = GameManager.Instance.CurLevel;
        SSPManager.Instance?.SendCustomEvent("Game_Win", IsSeventhLevel(level) ? "Special_level_Look_Ad" : "Normal_level_Look_Ad", "1");
        var ads = ADManager.Instance;
        if (ads.IsCanLookVideoAd())
        {
            // Nothing is paid here; the gold waits for the finish event, which may come many
            // frames later or not at all.
            ads.ShowVideoAd(LookVideoAdWay.CoinsDouble);
        }
        else
        {
            UiBind.Tip(NoVideoTip);
        }
    }

    private void OnDiamondDoubleCallBack(SceneObject button)
    {
        // Sent before the price check, so presses without enough diamonds are reported as well.
        SSPManager.Instance?.SendCustomEvent("Game_Win", "Use_Diamond", "1");
        var data = LocalData.Instance;
        var price = ConstantForm.coinsDoubleConsumeDiamond;
        if (data.Diamond < price)
        {
            UiBind.Tip(NotEnoughDiamondsTip);
            return;
        }

        data.Diamond -= price;
        UiBind.Text(DiamNum, data.Diamond.ToString(CultureInfo.InvariantCulture));
        Multiply();
    }

    /// <summary>
    /// The event is shared by every kind of video, so answers for a revive, for example, are
    /// dropped here. Item 0 holds the kind and item 1 whether it was finished; the count is tested
    /// first because both are read by index.
    /// </summary>
    private void OnVideoAdFinishEvent(EventParams? param)
    {
        // Only the open screen pays: a late answer after it closed must not pay twice.
        if (mIsOpen && param != null && param.GetCount() >= 2 && param.Get<LookVideoAdWay>(0) == LookVideoAdWay.CoinsDouble && param.Get<bool>(1))
        {
            Multiply();
        }
    }

    // On top of the single amount paid when the window opened.
    private void Multiply()
    {
        // Both offers go together, so one opening gives one multiplier, whichever button was used.
        mButAdDouble?.SetActive(false);
        mButDiamoudDouble?.SetActive(false);
        // With 30 gold from the match and an award of 20, opening has paid 50; x2 adds 100 more,
        // so the stored gold grows by 150 in all.
        var total = LevelManager.Instance.mCurLevelGold * mMultiple;
        mGetGoldNum?.SetDynamicValue(total, 2f);
        LocalData.Instance.Gold += total;
    }

    private void OnCloseCallBack(SceneObject button)
    {
        var ads = SSPInterface.Instance;
        if (GameManager.Instance.CurLevel > UIRevive.InterstitialFromLevel && ads != null && ads.IsInterstitialAdReady())
        {
            // The level list then opens from the ad's callback; the return keeps it from being
            // opened here as well.
            ads.ShowInterstitialAd(mAfterInterstitial ??= BackToLevels);
            return;
        }

        BackToLevels();
    }

    private void BackToLevels()
    {
        SoundManager.Instance.PlayBGM(SoundManager.MenuMusicId, true);
        GameManager.Instance.mGameState = GameState.Main;
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);
        // There is no Close call: when this window is on top of the stack, opening the list hides
        // it and clears mIsOpen, after which late video answers are ignored.
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UILevelList, UIWindowType.Normal);
    }
}
