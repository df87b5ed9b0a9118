using System.Globalization;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The player's progress: currencies, levels reached and completed, owned and selected boats and
/// effects, special-level plays, three switches and the last login time. Every change is written
/// at once to the scene's key-value store, which shows it to every later read at once and commits
/// the writes of a frame together at the frame's end, off the frame thread; a purchase writes its
/// price and what it buys as one change.
/// </summary>
/// <remarks>
/// Made on first use, which must come after <see cref="FormManager.ReadAllForm"/>: loading walks the
/// level, boat and effect id lists. Owned lists are kept in table order; ids the tables no longer
/// hold are left out (their keys stay).
/// </remarks>
public sealed class LocalData : Singleton<LocalData>
{
    public const int MaxCurrency = 999999999;

    public const string LastLoginTimeKey = "LastLoginTime";
    public const string LookAdCountKey = "LookAdCount";
    public const string GoldKey = "Gold";
    public const string DiamondKey = "Diamond";
    public const string LevelKey = "Level";
    public const string BoatIdKey = "BoatId";
    public const string InvincibleEffectIdKey = "InvincibleEffectId";
    public const string ShakeSwitchKey = "ShakeSwitch";
    public const string MusicSwitchKey = "MusicSwitch";
    public const string AdSwitchKey = "AdSwitch";
    public const string NewPlayerLevelKey = "NewPlayerLevel";

    /// <summary>"Level" + id marks a completed level.</summary>
    public const string TasLevelKeyPrefix = "Level";

    public const string BoatKeyPrefix = "Boat";
    public const string InvincibleEffectKeyPrefix = "InvincibleEffect";
    public const string SpecialLevelPlayCountKeyPrefix = "SpecialLevelPlayCount";
    public const string IsPlaySpecialLevelKeyPrefix = "IsPlaySpecialLevel";

    private readonly IKeyValueStore mStore;
    private readonly List<int> mTasLevelList = new();
    private readonly List<int> mOwnBoatList = new();
    private readonly List<int> mOwnInvincibleEffectList = new();

    private string mLastLoginTime = string.Empty;
    private int mLookAdCount;
    private int mGold;
    private int mDiamond;
    private int mLevel = 1;
    private int mBoatId = 1;
    private int mInvincibleEffectId = 1;
    private bool mShakeSwitch = true;
    private bool mMusicSwitch = true;
    private bool mAdSwitch = true;

    public LocalData()
    {
        var scene = Scene.Current;
        if (scene == null)
        {
            Log.Error("LocalData was made without a scene: progress is kept in memory only");
        }

        mStore = scene?.Store ?? new MemoryKeyValueStore();
        InitLoginData(scene?.DateClock.Now ?? LocalDateText.DefaultTime);
        SetDefaultData();

        if (mStore.HasKey(GoldKey))
        {
            mGold = mStore.GetInt(GoldKey);
        }

        if (mStore.HasKey(DiamondKey))
        {
            mDiamond = mStore.GetInt(DiamondKey);
        }

        if (mStore.HasKey(LevelKey))
        {
            mLevel = mStore.GetInt(LevelKey, mLevel);
        }

        Collect(LevelForm.mLevelDataIdList, TasLevelKeyPrefix, mTasLevelList);

        if (mStore.HasKey(BoatIdKey))
        {
            mBoatId = mStore.GetInt(BoatIdKey, mBoatId);
        }

        Collect(BoatForm.mBoatIdList, BoatKeyPrefix, mOwnBoatList);

        if (mStore.HasKey(InvincibleEffectIdKey))
        {
            mInvincibleEffectId = mStore.GetInt(InvincibleEffectIdKey, mInvincibleEffectId);
        }

        Collect(InvincibleEffectForm.mInvincibleEffectIdList, InvincibleEffectKeyPrefix, mOwnInvincibleEffectList);

        mShakeSwitch = LoadSwitch(ShakeSwitchKey, mShakeSwitch);
        mMusicSwitch = LoadSwitch(MusicSwitchKey, mMusicSwitch);
        mAdSwitch = LoadSwitch(AdSwitchKey, mAdSwitch);
    }

    /// <summary>
    /// The stored login time as text (see <see cref="LocalDateText"/>); read it as a date-time with
    /// <c>LocalDateText.ParseStored(LastLoginTimeKey, LastLoginTime)</c>, which copes with an unreadable value.
    /// </summary>
    public string LastLoginTime
    {
        get => mLastLoginTime;
        set
        {
            mLastLoginTime = value ?? string.Empty;
            mStore.SetString(LastLoginTimeKey, mLastLoginTime);
        }
    }

    /// <summary>Written through; never loaded.</summary>
    public int LookAdCount
    {
        get => mLookAdCount;
        set
        {
            mLookAdCount = value;
            mStore.SetInt(LookAdCountKey, value);
        }
    }

    /// <summary>Capped at 999999999, no lower bound; every write announces <see cref="EventEnum.CurrencyNumChangeEvent"/>.</summary>
    public int Gold
    {
        get => mGold;
        set
        {
            mGold = Math.Min(value, MaxCurrency);
            mStore.SetInt(GoldKey, mGold);
            EventManager.Instance.SendListening(EventEnum.CurrencyNumChangeEvent);
        }
    }

    /// <summary>Capped at 999999999, no lower bound; every write announces <see cref="EventEnum.CurrencyNumChangeEvent"/>.</summary>
    public int Diamond
    {
        get => mDiamond;
        set
        {
            mDiamond = Math.Min(value, MaxCurrency);
            mStore.SetInt(DiamondKey, mDiamond);
            EventManager.Instance.SendListening(EventEnum.CurrencyNumChangeEvent);
        }
    }

    /// <summary>The highest level unlocked.</summary>
    public int Level
    {
        get => mLevel;
        set
        {
            mLevel = value;
            mStore.SetInt(LevelKey, value);
        }
    }

    /// <summary>The selected boat; a change is written and announced with <see cref="EventEnum.SelectBoatEvent"/>.</summary>
    public int BoatId
    {
        get => mBoatId;
        set
        {
            if (value == mBoatId)
            {
                return;
            }

            mBoatId = value;
            mStore.SetInt(BoatIdKey, value);
            EventManager.Instance.SendListening(EventEnum.SelectBoatEvent);
        }
    }

    /// <summary>The selected effect; a change is written and announced with <see cref="EventEnum.SelectInvincibleEffectEvent"/>.</summary>
    public int InvincibleEffectId
    {
        get => mInvincibleEffectId;
        set
        {
            if (value == mInvincibleEffectId)
            {
                return;
            }

            mInvincibleEffectId = value;
            mStore.SetInt(InvincibleEffectIdKey, value);
            EventManager.Instance.SendListening(EventEnum.SelectInvincibleEffectEvent);
        }
    }

    public bool ShakeSwitch
    {
        get => mShakeSwitch;
        set
        {
            mShakeSwitch = value;
            mStore.SetInt(ShakeSwitchKey, value ? 1 : 0);
        }
    }

    /// <summary>True means music and button sounds are muted.</summary>
    public bool MusicSwitch
    {
        get => mMusicSwitch;
        set
        {
            mMusicSwitch = value;
            mStore.SetInt(MusicSwitchKey, value ? 1 : 0);
        }
    }

    public bool AdSwitch
    {
        get => mAdSwitch;
        set
        {
            mAdSwitch = value;
            mStore.SetInt(AdSwitchKey, value ? 1 : 0);
        }
    }

    /// <summary>Writes "NewPlayerLevel" = the level reached.</summary>
    public static void RecordNewPlayerLevel()
    {
        var data = Instance;
        data.mStore.SetInt(NewPlayerLevelKey, data.mLevel);
    }

    /// <summary>Marks level <paramref name="id"/> completed (once).</summary>
    public void AddTasLevel(int id) => Add(mTasLevelList, TasLevelKeyPrefix, id);

    public bool IsTasLevelById(int id) => mTasLevelList.Contains(id);

    /// <summary>Adds boat <paramref name="id"/> to the owned boats (once).</summary>
    public void AddNewBoat(int id) => Add(mOwnBoatList, BoatKeyPrefix, id);

    public bool IsOwnBoatById(int id) => mOwnBoatList.Contains(id);

    /// <summary>The id after the last owned boat's: the next boat to buy.</summary>
    /// <remarks>Boat 1 is always owned, so the list is not empty; were it empty (no boat table), the answer is 2, the boat after boat 1.</remarks>
    public int GetLastBoatId() => mOwnBoatList.Count > 0 ? mOwnBoatList[^1] + 1 : 2;

    /// <summary>
    /// Buys boat <paramref name="id"/> for <paramref name="gold"/> gold and <paramref name="diamond"/>
    /// diamonds. The price and the boat are written to the store as one change, so a crash leaves
    /// both or neither. Nothing changes, and false is returned, when the boat is owned already or the
    /// player cannot pay.
    /// </summary>
    public bool BuyBoat(int id, int gold, int diamond) => Buy(mOwnBoatList, BoatKeyPrefix, id, gold, diamond);

    /// <summary>Buys effect <paramref name="id"/> for <paramref name="diamond"/> diamonds, as <see cref="BuyBoat"/> does.</summary>
    public bool BuyInvincibleEffect(int id, int diamond) => Buy(mOwnInvincibleEffectList, InvincibleEffectKeyPrefix, id, 0, diamond);

    /// <summary>Adds effect <paramref name="id"/> to the owned effects (once).</summary>
    public void AddNewInvincibleEffect(int id) => Add(mOwnInvincibleEffectList, InvincibleEffectKeyPrefix, id);

    public bool IsOwnInvincibleEffectById(int id) => mOwnInvincibleEffectList.Contains(id);

    /// <summary>Plays left today of special level <paramref name="id"/>; 1 when nothing is stored.</summary>
    public int GetSpecialLevelPlayCountById(int id) => mStore.GetInt(Key(SpecialLevelPlayCountKeyPrefix, id), 1);

    public void AlterSpecialLevelPlayCountById(int id, int count) => mStore.SetInt(Key(SpecialLevelPlayCountKeyPrefix, id), count);

    /// <summary>Marks special level <paramref name="id"/> as played at least once.</summary>
    public void AddIsPlaySpecialLevelBy(int id)
    {
        var key = Key(IsPlaySpecialLevelKeyPrefix, id);
        if (!mStore.HasKey(key))
        {
            mStore.SetInt(key, 1);
        }
    }

    public bool IsPlaySpecialLevelById(int id) => mStore.HasKey(Key(IsPlaySpecialLevelKeyPrefix, id));

    /// <summary>Loads the last login time, or takes the time now (not written back) when none is stored.</summary>
    public void InitLoginData() => InitLoginData(Scene.Current?.DateClock.Now ?? LocalDateText.DefaultTime);

    /// <summary>Boat 1 and effect 1 are owned from the first run on.</summary>
    public void SetDefaultData()
    {
        var boat1 = Key(BoatKeyPrefix, 1);
        if (!mStore.HasKey(boat1))
        {
            mStore.SetInt(boat1, 1);
        }

        var effect1 = Key(InvincibleEffectKeyPrefix, 1);
        if (!mStore.HasKey(effect1))
        {
            mStore.SetInt(effect1, 1);
        }
    }

    private static string Key(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    private void InitLoginData(DateTime now)
    {
        mLastLoginTime = mStore.GetString(LastLoginTimeKey, LocalDateText.Format(now));
    }

    private void Add(List<int> list, string prefix, int id)
    {
        if (list.Contains(id))
        {
            return;
        }

        list.Add(id);
        mStore.SetInt(Key(prefix, id), 1);
    }

    private bool Buy(List<int> owned, string prefix, int id, int gold, int diamond)
    {
        if (owned.Contains(id) || gold < 0 || diamond < 0 || mGold < gold || mDiamond < diamond)
        {
            return false;
        }

        var change = new List<KeyValuePair<string, int>>(3) { new(Key(prefix, id), 1) };
        if (gold != 0)
        {
            change.Add(new(GoldKey, mGold - gold));
        }

        if (diamond != 0)
        {
            change.Add(new(DiamondKey, mDiamond - diamond));
        }

        mStore.SetInts(change);
        mGold -= gold;
        mDiamond -= diamond;
        owned.Add(id);
        if (gold != 0 || diamond != 0)
        {
            EventManager.Instance.SendListening(EventEnum.CurrencyNumChangeEvent);
        }

        return true;
    }

    private void Collect(List<int> tableIds, string prefix, List<int> into)
    {
        foreach (var id in tableIds)
        {
            if (mStore.HasKey(Key(prefix, id)))
            {
                into.Add(id);
            }
        }
    }

    private bool LoadSwitch(string key, bool initial) => mStore.HasKey(key) ? mStore.GetInt(key) == 1 : initial;
}
