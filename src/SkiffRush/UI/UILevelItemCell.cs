/*
 * Draws one level of the map and handles the tap on it, judging its state by comparing mId with
 * the level the player has reached. Refresh gives the cell its level and can be called again with
 * another, so it also clears what the previous one left behind. A tap on a level of type 1 goes to
 * GameStart; any other stores CurLevel, opens the UIGameTips window and passes it up to three
 * targets.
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
/// One level of the map: locked, passed or current (the current one pulses); a special level shows
/// its plays left today. A tap on an ordinary level opens its briefing; a special level starts at once.
/// </summary>
public sealed class UILevelItemCell : Behaviour, IPointerHandler
{
    public const int LockedPrompt = 50;
    /// <summary>
    /// Scene path by which the opened briefing is found; it must match the window's place and name
    /// in the scene.
    /// </summary>
    public const string BriefingPath = "UIRoot/Canvas/UIGameTips(Clone)";

    public Image? mBg;
    public Image? mIcon;
    public TextLabel? mNameText;
    public TextLabel? mDesText;
    public SceneObject? mPlayObj;
    public TextLabel? mPlayCount;
    public bool mIsSpecialLevel;
    public int mId;
    public LevelData? levelData;

    private static readonly Color sGrey = Tools.ParseColor("8e8e8e");
    private static readonly Color sInk = Tools.ParseColor("26364c");
    private static readonly Color sLockedText = Tools.ParseColor("96c9f9");
    private Action? mPulse;

    /// <summary>
    /// The reached level itself is open: with Level at 5, levels 1 to 5 can be played and 6 is
    /// locked.
    /// </summary>
    private bool IsLocked => mId > LocalData.Instance.Level;

    public void Refresh(int id)
    {
        mId = id;
        var reached = LocalData.Instance.Level;
        // The cell may have been pulsing for another level, so the tween is stopped and the scale
        // it left half way is restored.
        if (id != reached)
        {
            Tweens.KillTweensOf(Transform);
            Transform.LocalScale = Vector3.One;
        }

        levelData = LevelForm.GetLevelDataById(id);
        if (levelData == null)
        {
            return;
        }

        UiBind.Text(mNameText, levelData.name ?? string.Empty);
        if (mIsSpecialLevel)
        {
            if (id > reached)
            {
                if (mBg != null)
                {
                    mBg.Color = sGrey;
                }

                mPlayObj?.SetActive(false);
                return;
            }

            if (mBg != null)
            {
                mBg.Color = Color.White;
            }

            mPlayObj?.SetActive(true);
            var count = LocalData.Instance.GetSpecialLevelPlayCountById(id);
            // With a daily limit of 1, no plays gives (0/1), and one or more gives (1/1).
            UiBind.Text(mPlayCount, count < ConstantForm.specialLevelDailyPlayCount
                ? string.Format(CultureInfo.InvariantCulture, "({0}/1)", count)
                : "(1/1)");
        }
        else
        {
            if (id > reached)
            {
                if (mBg != null)
                {
                    mBg.Sprite = UIRoot.Instance.GetSpriteByName("Lock");
                }

                // Hidden while locked, which is why the branch for open levels has to switch it on
                // again.
                mIcon?.Owner.SetActive(false);
                if (mNameText != null)
                {
                    mNameText.Text = PromptInformationForm.GetPromptInformationById(LockedPrompt);
                    mNameText.Color = sLockedText;
                }

                UiBind.Text(mDesText, string.Empty);
                return;
            }

            // Only the first condition chooses the picture, even when the level has several.
            if (mIcon != null && levelData.mTasConditionList.Count > 0)
            {
                var first = levelData.mTasConditionList[0];
                mIcon.Owner.SetActive(true);
                mIcon.Sprite = ResourcesManager.Instance.ResourcesLoad<Sprite>(UIMatch.LevelIconFolder + TasConditionForm.GetTasConditionBigIconById(first.id, first.param));
            }

            var passed = id < reached;
            if (mBg != null)
            {
                mBg.Sprite = UIRoot.Instance.GetSpriteByName(passed ? "Ld" : "Hd");
            }

            // Name and description swap colours: a passed level has a white name over a dark
            // description, the current one the reverse.
            if (mNameText != null)
            {
                mNameText.Color = passed ? Color.White : sInk;
            }

            if (mDesText != null)
            {
                mDesText.Text = levelData.describe ?? string.Empty;
                mDesText.Color = passed ? sInk : Color.White;
            }
        }

        if (id == reached)
        {
            ButtonDoScale();
            Owner.GetComponent<UIPlaySound>()?.GetAction(mPulse ??= ButtonDoScale);
        }
    }

    /// <summary>The current level's cell breathes between 0.9 and full size.</summary>
    public void ButtonDoScale()
    {
        // The delegate given to UIPlaySound outlasts a refresh, so it may run once this cell shows
        // another level; only the reached level may pulse.
        if (mId != LocalData.Instance.Level)
        {
            return;
        }

        UiBind.Breathe(Owner, 0.9f, 1f);
    }

    /// <summary>Starts this level straight away (a special level); the list closes when the match starts.</summary>
    public void GameStart()
    {
        if (IsLocked)
        {
            return;
        }

        // CurLevel is set before StartGame so the match starts on this level. The list stays open
        // if StartGame returns false.
        var game = GameManager.Instance;
        game.CurLevel = mId;
        if (game.StartGame())
        {
            UILevelList.uILevelList?.Close(false);
        }
    }

    void IPointerHandler.OnPointerClick(Vector2 position)
    {
        if (IsLocked || levelData == null)
        {
            return;
        }

        SSPManager.Instance?.SendCustomEvent("Player_Info", "Using_Boat_id", LocalData.Instance.BoatId.ToString(CultureInfo.InvariantCulture));
        if (levelData.type == 1)
        {
            GameStart();
            return;
        }

        // An ordinary level without conditions has nothing to brief, so the tap does nothing.
        var conditions = levelData.mTasConditionList;
        if (conditions.Count == 0)
        {
            return;
        }

        // Must come before the window opens, because UIGameTips reads CurLevel on activation to
        // decide whether to show its tutorial.
        GameManager.Instance.CurLevel = mId;
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIGameTips, UIWindowType.Popup);
        var briefing = Scene.Find(BriefingPath)?.GetComponent<UIGameTips>();
        // Absent targets go in as kind 0, which GetLevelNum hides; conditions after the third are
        // not passed on.
        briefing?.GetLevelNum(
            Owner,
            conditions[0].id,
            conditions[0].param,
            conditions.Count > 1 ? conditions[1].id : 0,
            conditions.Count > 1 ? conditions[1].param : 0,
            conditions.Count > 2 ? conditions[2].id : 0,
            conditions.Count > 2 ? conditions[2].param : 0);
    }

    void IPointerHandler.OnPointerPress(Vector2 position)
    {
    }

    void IPointerHandler.OnPointerRelease(Vector2 position)
    {
    }

}
