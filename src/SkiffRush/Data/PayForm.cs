using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The diamond store items: regular packs (type 1) and first-purchase offers (type 2).</summary>
public static class PayForm
{
    public const string FileName = "pay";

    private static Dictionary<int, PayData> mPayDataList = new();

    /// <summary>Ids of the regular store items, in file order.</summary>
    public static List<int> mPayIdList = new();

    /// <summary>Ids of the first-purchase offers, in file order.</summary>
    public static List<int> mFirstPayIdList = new();

    static PayForm()
    {
        StaticSlots.Register(static () =>
        {
            mPayDataList = new Dictionary<int, PayData>();
            mPayIdList = new List<int>();
            mFirstPayIdList = new List<int>();
        });
    }

    /// <summary>Loads "Forms/pay" and sorts the ids into the two lists by <c>type</c>; other types go in neither.</summary>
    public static void ReadForm()
    {
        mPayDataList = ReadFormTool.ReadFormData<PayData>(FileName) ?? new Dictionary<int, PayData>();
        mPayIdList = new List<int>();
        mFirstPayIdList = new List<int>();
        foreach (var (id, row) in mPayDataList)
        {
            if (row.type == 1)
            {
                mPayIdList.Add(id);
            }
            else if (row.type == 2)
            {
                mFirstPayIdList.Add(id);
            }
        }
    }

    /// <summary>The item with <paramref name="id"/>, or none.</summary>
    public static PayData? GetPayDataById(int id) => mPayDataList.GetValueOrDefault(id);
}
