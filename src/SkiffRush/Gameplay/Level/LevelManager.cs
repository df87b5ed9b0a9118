using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// The bookkeeping of one match: the level's tasks and their progress, the match's counters (gold,
/// missiles destroyed, combo, revives offered, seconds survived), gold dropped by destroyed missiles,
/// and the objects it placed, which go back to the pool when the match ends or restarts.
/// </summary>
/// <remarks>
/// A special level is laid out from its file: two objects at the start of the match, two more on each
/// following frame, then its end point.
/// </remarks>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    public const string GoldName = "Gold";
    public const string LaserBarName = "LaserBar";
    public const string EndPointName = "EndPoint";
    public const string LayoutFolder = "Forms/SpecialLevel/";

    /// <summary>Objects of a layout placed per frame.</summary>
    public const int PlacedPerFrame = 2;
    public const int GoldSoundId = 50;
    private const string TickMethod = nameof(GameDurationTime);

    /// <summary>Revive offers made in this match.</summary>
    public int mReviveCount;

    public List<TasData> mTasDataList = new();

    /// <summary>Seconds of play in this match.</summary>
    public int mSurvivalTime;

    public int mDestroyMissileCount;

    /// <summary>Gold collected in this match.</summary>
    public int mCurLevelGold;

    /// <summary>Objects taken from the pool for this match.</summary>
    public List<SceneObject> mObjList = new();

    public int mInvincibleCount;

    /// <summary>Missiles destroyed during the current invincible mode.</summary>
    public int mInvincibleComboCount;

    /// <summary>One unit of progress of the tasks of kind <paramref name="type"/> (a use-prop task counts only its own prop), then the end check.</summary>
    public void SetTasData(TasCondition type, int propId = 0)
    {
        if (GameManager.Instance.mGameState != GameState.InGame)
        {
            return;
        }

        for (var i = 0; i < mTasDataList.Count; i++)
        {
            var task = mTasDataList[i];
            if (task.mTasCondition != type)
            {
                continue;
            }

            if (type != TasCondition.UseProp || propId == task.mPropId)
            {
                task.mCurValue += 1;
            }

            var list = Tools.mEventParams;
            list.Clear();
            list.Add(type);
            EventManager.Instance.SendListening(EventEnum.RefreshTasDataEvent, list);
        }

        DetectionIsCondition();
    }

    /// <summary>When every task reached its target, an ordinary level is won and a special level lost (its tasks are its limits).</summary>
    public void DetectionIsCondition()
    {
        for (var i = 0; i < mTasDataList.Count; i++)
        {
            if (mTasDataList[i].mCurValue < mTasDataList[i].mTargetValue)
            {
                return;
            }
        }

        var game = GameManager.Instance;
        if (game.mGameType != GameType.SpecialLevel)
        {
            game.GameWin();
            return;
        }

        game.mGameState = GameState.GameFail;
        game.GameFinish();
    }

    /// <summary>A missile was destroyed near the boat at <paramref name="pos"/>.</summary>
    public void DestroyMissile(Vector3 pos)
    {
        if (GameManager.Instance.mGameState != GameState.InGame)
        {
            return;
        }

        AddGoldObj(pos);
        mDestroyMissileCount += 1;
        var boat = GameManager.Instance.mBoatContro;
        if (boat != null && boat.mIsInvincibleActive)
        {
            AddInvincibleComboCount();
        }

        SetTasData(TasCondition.DestroyMissile);
    }

    /// <summary>Drops gold where a missile was destroyed: three pieces along a short random walk in invincible mode, otherwise one half of the time.</summary>
    public void AddGoldObj(Vector3 pos)
    {
        if (GameManager.Instance.mGameState != GameState.InGame)
        {
            return;
        }

        var random = Scene.Random;
        if (RiskAreaController.Instance.mIsInvincibleActive)
        {
            for (var i = 0; i < 3; i++)
            {
                pos.X += random.Range(-2f, 2f);
                pos.Y += random.Range(-2f, 2f);
                SpawnGoldObj(pos);
            }

            return;
        }

        if (random.Range(0f, 100f) < 50f)
        {
            SpawnGoldObj(pos);
        }
    }

    public void SpawnGoldObj(Vector3 pos)
    {
        var gold = PoolManager.Instance.GetGameObject(GoldName, Transform, pos, ResourceType.Obj);
        if (gold != null)
        {
            mObjList.Add(gold);
        }
    }

    /// <summary>The boat touched the gold piece <paramref name="obj"/>.</summary>
    public void RemoveGoldObj(SceneObject obj)
    {
        // Found by identity, as the list's own search would: its comparer is made on first use, in play.
        for (var i = 0; i < mObjList.Count; i++)
        {
            if (ReferenceEquals(mObjList[i], obj))
            {
                mObjList.RemoveAt(i);
                break;
            }
        }

        PoolManager.Instance.ReturnGameObject(obj);
        mCurLevelGold += 1;
        SetTasData(TasCondition.CollectGold);
        EventManager.Instance.SendListening(EventEnum.CurLevelGetGoldEvent);
        SoundManager.Instance.Play2DSound(GoldSoundId, Transform);
    }

    public void AddInvincibleComboCount()
    {
        mInvincibleComboCount += 1;
        EventManager.Instance.SendListening(EventEnum.RefreshInvincibleComboEvent);
    }

    /// <summary>Counts <paramref name="count"/> missiles destroyed in the current invincible mode.</summary>
    internal void ForceInvincibleCombo(int count) => mInvincibleComboCount = count;

    /// <summary>Stops an unfinished layout and gives every object of the match back to the pool.</summary>
    public void ReturnAllObj()
    {
        StopAllRoutines();
        var pool = PoolManager.Instance;
        for (var i = 0; i < mObjList.Count; i++)
        {
            pool.ReturnGameObject(mObjList[i]);
        }

        mObjList.Clear();
    }

    /// <summary>Builds the tasks of <see cref="GameManager.CurLevel"/>, starts its music, and for a special level its layout and laser bar.</summary>
    public void InitLevelData()
    {
        mTasDataList.Clear();
        var level = LevelForm.GetLevelDataById(GameManager.Instance.CurLevel);
        if (level == null)
        {
            return;
        }

        foreach (var condition in level.mTasConditionList)
        {
            var kind = (TasCondition)condition.id;
            var task = new TasData { mTasCondition = kind };
            if (kind == TasCondition.UseProp)
            {
                task.mTargetValue = condition.param % 1000;
                task.mPropId = condition.param / 1000;
            }
            else
            {
                task.mTargetValue = condition.param;
            }

            mTasDataList.Add(task);
        }

        SoundManager.Instance.PlayBGM(level.bgmId, true);
        if (level.type != 1)
        {
            return;
        }

        LoadSpecialLevel(level.specialLevelPrefabName ?? string.Empty);
        var bar = PoolManager.Instance.GetGameObject(LaserBarName, Transform, ResourceType.Obj);
        if (bar != null)
        {
            bar.GetComponent<LaserBar>()?.Init(LimitClamp.Number(level.laserBarRate, float.MinValue, PlayLimits.MostLaserBarRate, LevelForm.FileName, nameof(LevelData.laserBarRate), level.id));
            mObjList.Add(bar);
        }

        LocalData.Instance.AddIsPlaySpecialLevelBy(level.id);
    }

    /// <summary>Reads the layout "Forms/SpecialLevel/" + <paramref name="name"/> and starts placing it.</summary>
    public void LoadSpecialLevel(string name)
    {
        var path = LayoutFolder + name;
        var text = ResourcesManager.Instance.ResourcesLoad<TextAsset>(path);
        if (text == null)
        {
            return;
        }

        // Read as the data checker reads it: a layout the check refuses is refused here too, with its faults logged.
        var findings = new DataReport();
        var layout = LayoutReader.Read(text.Text, path, findings);
        foreach (var issue in findings.Errors)
        {
            Log.Error("special level layout: " + issue);
        }

        if (layout != null)
        {
            StartRoutine(LayOut(layout));
        }
    }

    /// <summary>Places the layout's objects two at a time, one pair per frame, then the end point.</summary>
    private IEnumerator<WaitFor> LayOut(SpecialLevelData layout)
    {
        var entries = layout.mObjDataList;
        for (var i = 0; i < entries.Count; i += PlacedPerFrame)
        {
            for (var j = i; j < i + PlacedPerFrame && j < entries.Count; j++)
            {
                var entry = entries[j];
                if (entry == null)
                {
                    continue;
                }

                var obj = PoolManager.Instance.GetGameObject(entry.mObjName, Transform, entry.mPos?.ToVector3() ?? Vector3.Zero, ResourceType.Obj);
                if (obj != null)
                {
                    mObjList.Add(obj);
                }
            }

            yield return WaitFor.NextFrame;
        }

        var end = PoolManager.Instance.GetGameObject(EndPointName, Transform, layout.mEndPos?.ToVector3() ?? Vector3.Zero, ResourceType.Obj);
        if (end != null)
        {
            mObjList.Add(end);
        }
    }

    /// <summary>One second of a running match.</summary>
    public void GameDurationTime()
    {
        mSurvivalTime += 1;
        SetTasData(TasCondition.SurvivalTime);
        SetTasData(TasCondition.AssignTimeToEndPoint);
    }

    protected override void OnFirstFrame()
    {
        PrepareCall(TickMethod);
        Listen(EventEnum.StartGameEvent, OnStartGameEvent);
        Listen(EventEnum.GameFinishEvent, OnGameFinishEvent);
        Listen(EventEnum.ReviveSucceedEvent, OnReviveSucceedEvent);
        Listen(EventEnum.StartInvincibleEvent, OnStartInvincibleEvent);
        Listen(EventEnum.ReturnToMainMenuEvent, OnReturnToMainMenuEvent);
    }

    private void OnStartGameEvent(EventParams? param)
    {
        mReviveCount = 0;
        mSurvivalTime = 0;
        mDestroyMissileCount = 0;
        mCurLevelGold = 0;
        mInvincibleCount = 0;
        mInvincibleComboCount = 0;
        ReturnAllObj();
        InitLevelData();
        StartTick();
    }

    // No list: the match ended for good. The revive window's empty list keeps the level's objects.
    private void OnGameFinishEvent(EventParams? param)
    {
        CancelCall(TickMethod);
        if (param == null)
        {
            ReturnAllObj();
        }
    }

    private void OnReviveSucceedEvent(EventParams? param)
    {
        StartTick();
        if (GameManager.Instance.mGameType != GameType.SpecialLevel)
        {
            ReturnAllObj();
        }
    }

    private void OnStartInvincibleEvent(EventParams? param)
    {
        mInvincibleComboCount = 0;
        SetTasData(TasCondition.TriggerInvincible);
    }

    private void OnReturnToMainMenuEvent(EventParams? param) => ReturnAllObj();

    private void StartTick()
    {
        CancelCall(TickMethod);
        CallRepeating(TickMethod, 1f, 1f);
    }
}
