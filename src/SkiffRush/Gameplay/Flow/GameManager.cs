using SkiffRush.Ads;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Gameplay;

/// <summary>
/// Starts the game and runs the flow of a match: the game state, the kind and number of the level,
/// the boat lent by a video, and the four online-reward countdowns. Every move of the state is
/// announced on the event bus, where the rest of the game reacts.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public const int TargetFrameRate = 30;
    public const long DeathVibrationMilliseconds = 500;

    /// <summary>Revive offers a match makes at most.</summary>
    public const int MaxReviveCount = 2;

    public const string NoMoreTimesTip = "No more times!";
    public const string FirstPlayKey = "FirstPlay";
    public const string Teach1Key = "Teach1";
    public const string Teach2Key = "Teach2";
    public const string Teach3Key = "Teach3";
    public const string CameraManagerName = "CameraManager";

    /// <summary>True only in the first run of a fresh install, while the stored level was 1 at start.</summary>
    public static bool IsPlayerFirstPlay;

    public static int FirstRewardTime = 60;
    public static int SecondRewardTime = 180;
    public static int ThirdRewardTime = 300;
    public static int FourthRewardTime = 420;

    /// <summary>The HUD canvas under which missiles and props put their edge arrows.</summary>
    public SceneObject? Canvas;

    /// <summary>Shows the frame-rate text.</summary>
    public bool mTest;

    public GameState mGameState = GameState.Main;
    public GameType mGameType = GameType.Level;

    /// <summary>The player's boat.</summary>
    public BoatController? mBoatContro;

    /// <summary>Read by the missiles' steering.</summary>
    public OpenRoate openRoate;

    public int mCurLevel = 1;

    /// <summary>True for one match after a boat-lending video: the match uses <see cref="LookAdGetBoatId"/>.</summary>
    public bool IsLookAd;

    public int LookAdGetBoatId = 20;

    public int FirstCountDown;
    public int SecondCountDown;
    public int ThirdCountDown;
    public int FourthCountDown;

    public bool IsGetFirstReward;
    public bool IsGetSecondReward;
    public bool IsGetThirdReward;
    public bool IsGetFourthReward;

    private CameraManager? _sceneCamera;

    // One list per countdown, refilled for every send: the counters tick during play and must not make garbage.
    private readonly EventParams[] mCountDownParams = { new(), new(), new(), new() };
    private Action? mAfreshGame;

    static GameManager()
    {
        StaticSlots.Register(static () =>
        {
            IsPlayerFirstPlay = false;
            FirstRewardTime = 60;
            SecondRewardTime = 180;
            ThirdRewardTime = 300;
            FourthRewardTime = 420;
        });
    }

    /// <summary>The level being played or about to be; writing a level with a table row also sets <see cref="mGameType"/>.</summary>
    public int CurLevel
    {
        get => mCurLevel;
        set
        {
            mCurLevel = value;
            var data = LevelForm.GetLevelDataById(value);
            if (data != null)
            {
                mGameType = data.type != 0 ? GameType.SpecialLevel : GameType.Level;
            }
        }
    }

    /// <summary>The camera manager on the scene object "CameraManager", found on first use.</summary>
    public CameraManager? SceneCamera
    {
        get
        {
            if (_sceneCamera == null || _sceneCamera.IsDestroyed)
            {
                _sceneCamera = Scene.Find(CameraManagerName, includeInactive: true)?.GetComponent<CameraManager>();
            }

            return _sceneCamera;
        }
    }

    /// <summary>Starts a match of <see cref="CurLevel"/>; false when a special level has no play left today.</summary>
    public bool StartGame()
    {
        if (!SpecialLevelHandle())
        {
            return false;
        }

        mGameState = GameState.InGame;
        LevelPreload.Prepare(mCurLevel);
        EventManager.Instance.SendListening(EventEnum.StartGameEvent);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMatch, UIWindowType.Normal);

        // Starting the special level at the head of the progression unlocks the next one at once.
        if (mGameType == GameType.SpecialLevel && mCurLevel == LocalData.Instance.Level)
        {
            LocalData.Instance.Level += 1;
        }

        return true;
    }

    /// <summary>Starts a match without the special-level play check.</summary>
    public void AfreshGame()
    {
        mGameState = GameState.InGame;
        LevelPreload.Prepare(mCurLevel);
        EventManager.Instance.SendListening(EventEnum.StartGameEvent);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMatch, UIWindowType.Normal);
    }

    /// <summary>The boat was hit: a spare life goes, or the boat dies and a revive is offered (twice at most) before the final defeat.</summary>
    public void GameFail()
    {
        if (mGameState != GameState.InGame)
        {
            return;
        }

        var boat = mBoatContro;
        if (boat != null && boat.mHealth > 0)
        {
            boat.mHealth -= 1;
            EventManager.Instance.SendListening(EventEnum.HealthReduceEvent);
            return;
        }

        SendRockerState(false);
        mGameState = GameState.GameFail;
        SSPManager.Instance?.Vibrate(DeathVibrationMilliseconds);

        var level = LevelManager.Instance;
        if (level.mReviveCount >= MaxReviveCount)
        {
            GameFinish();
            return;
        }

        level.mReviveCount += 1;
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIRevive, UIWindowType.Normal);
    }

    /// <summary>The match is won. Callers check that a match is running.</summary>
    public void GameWin()
    {
        mGameState = GameState.GameWin;
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIWin, UIWindowType.Normal);
        SendRockerState(false);
        var store = Scene.Store;
        if (mCurLevel == 3)
        {
            store.SetInt(Teach3Key, 1);
        }

        if (mCurLevel == 1)
        {
            store.SetInt(Teach1Key, 1);
        }
    }

    /// <summary>The final defeat; the state was set by the caller.</summary>
    public void GameFinish()
    {
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIFail, UIWindowType.Normal);
    }

    /// <summary>True when the level may be played: ordinary levels always, a special level while it has plays left today (one is used up).</summary>
    public bool SpecialLevelHandle()
    {
        if (mGameType != GameType.SpecialLevel)
        {
            return true;
        }

        var data = LocalData.Instance;
        var count = data.GetSpecialLevelPlayCountById(mCurLevel);
        if (count <= 0)
        {
            UITextTips.Instance?.ShopTextTips(NoMoreTimesTip);
            return false;
        }

        data.AlterSpecialLevelPlayCountById(mCurLevel, count - 1);
        return true;
    }

    /// <summary>Picks the boat a video lends for one match: a random one better than the next to buy, or the best.</summary>
    public void RandomBoatId()
    {
        var ids = BoatForm.mBoatIdList;
        if (ids.Count == 0)
        {
            return;
        }

        var top = ids[^1];
        var next = LocalData.Instance.GetLastBoatId();
        LookAdGetBoatId = next < top ? Random.Range(next + 1, top + 1) : top;
    }

    /// <summary>Lends boat <paramref name="boatId"/> for the next match, as a boat-lending video does.</summary>
    internal void LendBoat(int boatId)
    {
        IsLookAd = true;
        LookAdGetBoatId = boatId;
    }

    /// <summary>Plays on as a match of kind <paramref name="type"/>, whatever the level's row says.</summary>
    internal void ForceGameType(GameType type) => mGameType = type;

    public void LookAdGetOnceBestBoat() => IsLookAd = true;

    public void FalseAD() => IsLookAd = false;

    public bool GetIsLookAd() => IsLookAd;

    /// <summary>Copies the selected invincible effect into <see cref="Global"/> and preloads its effect and sound.</summary>
    public void InitInvincibleEffect()
    {
        var data = InvincibleEffectForm.GetInvincibleEffectDataById(LocalData.Instance.InvincibleEffectId);
        if (data == null)
        {
            return;
        }

        Global.mInvincibleEffectName = data.name;
        Global.mInvincibleEffectSoundId = data.soundId;
        Global.mTriggerInvincibleNeedTime = LimitClamp.Number(data.triggerNeedTime, 0f, PlayLimits.MostEffectTime, InvincibleEffectForm.FileName, nameof(InvincibleEffectData.triggerNeedTime), data.id);
        Global.mInvinciblePersistTime = LimitClamp.Number(data.persistTime, 0f, PlayLimits.MostEffectTime, InvincibleEffectForm.FileName, nameof(InvincibleEffectData.persistTime), data.id);
        Global.mInvincibleSeaColor = data.seaColor;
        Global.mInvincibleCameraEffectTex = data.cameraEffectTex;

        var pool = PoolManager.Instance;
        var effect = pool.GetGameObject(Global.mInvincibleEffectName ?? string.Empty, ResourceType.Effect, changeSceneDestroy: false);
        if (effect != null)
        {
            pool.ReturnGameObject(effect);
        }

        SoundManager.Instance.GetSoundClipById(Global.mInvincibleEffectSoundId);
        EventManager.Instance.SendListening(EventEnum.LoadCameraEffectTexture);
    }

    public void OnSelectBoatEvent(EventParams? param) => mBoatContro?.Init();

    public void OnSelectInvincibleEffectEvent(EventParams? param) => InitInvincibleEffect();

    /// <summary>A paid special-level video gives the level one more play and starts it.</summary>
    public void OnVideoAdFinishEvent(EventParams? param)
    {
        if (param == null || param.Get<LookVideoAdWay>(0) != LookVideoAdWay.SpecialLevelPlayCount || !param.Get<bool>(1))
        {
            return;
        }

        var data = LocalData.Instance;
        data.AlterSpecialLevelPlayCountById(mCurLevel, data.GetSpecialLevelPlayCountById(mCurLevel) + 1);
        Tweens.DelayedCall(0.01f, mAfreshGame ??= AfreshGame, realTime: true);
    }

    protected override void OnCreated()
    {
        Scene.TargetFrameRate = TargetFrameRate;
        FormManager.Instance.ReadAllForm();

        // The stored switch is 1 for muted; anything else is rewritten as 0.
        var muted = Scene.Store.GetInt(LocalData.MusicSwitchKey, 0) == 1;
        LocalData.Instance.MusicSwitch = muted;
        SoundManager.Instance.SetBGMState(muted);
        SoundManager.Instance.SetButSourceState(muted);
    }

    protected override void OnFirstFrame()
    {
        FirstCountDown = FirstRewardTime;
        StartRoutine(OnlineCountDown(0));
        SecondCountDown = SecondRewardTime;
        StartRoutine(OnlineCountDown(1));
        ThirdCountDown = ThirdRewardTime;
        StartRoutine(OnlineCountDown(2));
        FourthCountDown = FourthRewardTime;
        StartRoutine(OnlineCountDown(3));

        var store = Scene.Store;
        IsPlayerFirstPlay = store.GetInt(FirstPlayKey, 0) == 0;
        if (IsPlayerFirstPlay)
        {
            if (LocalData.Instance.Level > 1)
            {
                IsPlayerFirstPlay = false;
            }

            store.SetInt(FirstPlayKey, 1);
        }

        mBoatContro?.Init();
        InitInvincibleEffect();
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIMain, UIWindowType.Normal);
        SoundManager.Instance.PlayBGM(SoundManager.MenuMusicId, true);

        // The game manager lives for the run: these registrations are never removed.
        var bus = EventManager.Instance;
        bus.AddListening(EventEnum.SelectBoatEvent, OnSelectBoatEvent);
        bus.AddListening(EventEnum.SelectInvincibleEffectEvent, OnSelectInvincibleEffectEvent);
        bus.AddListening(EventEnum.VideoAdFinishEvent, OnVideoAdFinishEvent);
        _ = ADManager.Instance;
    }

    private static void SendRockerState(bool show)
    {
        var list = new EventParams();
        list.Add(show);
        EventManager.Instance.SendListening(EventEnum.ChangeVirtualRockerState, list);
    }

    // One online-reward countdown: the seconds left at its start and after every second, then 0 once
    // more and the reward's opening. Game time: the tutorial's slow motion slows it, a stop stops it.
    private IEnumerator<WaitFor> OnlineCountDown(int stage)
    {
        var (refresh, open) = stage switch
        {
            0 => (EventEnum.FirstCountDownRefreshShow, EventEnum.OpenFirstOnlineReward),
            1 => (EventEnum.SecondCountDownRefreshShow, EventEnum.OpenSecondOnlineReward),
            2 => (EventEnum.ThirdCountDownRefreshShow, EventEnum.OpenThirdOnlineReward),
            _ => (EventEnum.FourthCoundDownRefreshShow, EventEnum.OpenFourthOnlineReward),
        };

        while (true)
        {
            SendCount(refresh, stage);
            if (GetCountDown(stage) > 0)
            {
                yield return WaitFor.Seconds(1f);
                SetCountDown(stage, GetCountDown(stage) - 1);
                continue;
            }

            SendCount(refresh, stage);
            EventManager.Instance.SendListening(open);
            yield break;
        }
    }

    private void SendCount(EventEnum refresh, int stage)
    {
        var list = mCountDownParams[stage];
        list.Clear();
        list.Add(GetCountDown(stage));
        EventManager.Instance.SendListening(refresh, list);
    }

    private int GetCountDown(int stage) => stage switch
    {
        0 => FirstCountDown,
        1 => SecondCountDown,
        2 => ThirdCountDown,
        _ => FourthCountDown,
    };

    private void SetCountDown(int stage, int value)
    {
        switch (stage)
        {
            case 0:
                FirstCountDown = value;
                break;
            case 1:
                SecondCountDown = value;
                break;
            case 2:
                ThirdCountDown = value;
                break;
            default:
                FourthCountDown = value;
                break;
        }
    }
}
