using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>One item of a recycling list: its object, its creation index and the data index it shows.</summary>
public sealed class UIInfiniteTableItem
{
    public SceneObject? mObj;
    public int mChildIndex;
    public int mDataIndex;

    /// <summary>Places the item at the local position <paramref name="pos"/>.</summary>
    public void OnShow(Vector3 pos)
    {
        if (mObj != null)
        {
            mObj.Transform.LocalPosition = pos;
        }
    }

    /// <summary>Moves the item out of view.</summary>
    public void OnHide()
    {
        if (mObj != null)
        {
            mObj.Transform.LocalPosition = PoolManager.ParkingPosition;
        }
    }
}
