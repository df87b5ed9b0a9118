namespace SkiffRush.Data;

/// <summary>A row of the level table, with its list cells parsed by <see cref="Init"/>.</summary>
public sealed partial class LevelData
{
    public int id;
    public string? name;
    public string? describe;

    /// <summary>Read; not used by the game (the level list shows the first task's icon).</summary>
    public string? icon;

    /// <summary>Tasks: "kind_target" entries separated by "|".</summary>
    public string? condition;

    /// <summary>Gold added to the match's gold on a win.</summary>
    public int award;

    /// <summary>0: ordinary level; 1: special level with a fixed layout.</summary>
    public int type;

    /// <summary>Layout file under "Forms/SpecialLevel/".</summary>
    public string? specialLevelPrefabName;

    /// <summary>Laser bar speed as a factor of the boat's normal speed; 0 or less means 0.75.</summary>
    public float laserBarRate;

    /// <summary>Read; not used by the game.</summary>
    public string? seaBgName;

    /// <summary>Sound id of the level's music.</summary>
    public int bgmId;

    /// <summary>Missile kinds: "id_weight" entries separated by "|".</summary>
    public string? useMissiles;

    public float spawnMissileInterval;

    /// <summary>Prop kinds: "id_weight" entries separated by "|".</summary>
    public string? useProp;

    public int spawnPropCount;
    public int createMissileCount;

    /// <summary>Read; not used by the game.</summary>
    public float CreatObstacleDistance;

    /// <summary>"spacing|radius|count" of the obstacle field.</summary>
    public string? obstaclesInfo;

    public readonly List<TasCondition> mTasConditionList = new();
    public readonly List<MissileData> mMissileDataList = new();
    public readonly List<PropData> mPropDataList = new();

    /// <summary>
    /// Fills the three lists from <see cref="condition"/>, <see cref="useMissiles"/> and <see cref="useProp"/>:
    /// the cell is split at "|", every entry at "_", and an entry of exactly two whole numbers becomes one
    /// element, in cell order. Other entries (empty ones, "1_60_5", words) are skipped. Running it again
    /// rebuilds the lists.
    /// </summary>
    public void Init()
    {
        mTasConditionList.Clear();
        mMissileDataList.Clear();
        mPropDataList.Clear();

        foreach (var (first, second) in Pairs(condition))
        {
            mTasConditionList.Add(new TasCondition { id = first, param = second });
        }

        foreach (var (first, second) in Pairs(useMissiles))
        {
            mMissileDataList.Add(new MissileData { id = first, weight = second });
        }

        foreach (var (first, second) in Pairs(useProp))
        {
            mPropDataList.Add(new PropData { id = first, weight = second });
        }
    }

    private static List<(int First, int Second)> Pairs(string? cell)
    {
        var pairs = new List<(int, int)>();
        if (string.IsNullOrEmpty(cell))
        {
            return pairs;
        }

        foreach (var entry in cell.Split(FormCell.EntrySeparator))
        {
            if (FormCell.TryParsePair(entry, out var first, out var second))
            {
                pairs.Add((first, second));
            }
        }

        return pairs;
    }
}
