/*
 * Keeps one ObjectPoolInfo per template name in mObjectPoolInfos. GetGameObject takes a copy from
 * that pool, making the pool on first request, and ReturnGameObject finds the pool again through
 * the object's Name, so a copy must keep its name while it is out. Copies can be made ahead of
 * play in two ways: AddPreLoadObj queues requests that a routine works off slowly, and PreLoadUpTo
 * makes them within the call. Both go through PreLoadGameObject, which parks new copies under
 * mRoot.
 */
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// Hands out copies of templates by name and takes them back, parking returned ones under an
/// inactive "root" far from play. Pooled objects are never destroyed.
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    public static readonly Vector3 ParkingPosition = new(10000f, 10000f, 10000f);

    /// <summary>
    /// Keyed by name alone: the ResourceType given with the first request decides where the
    /// template loads from, and later requests for that name ignore theirs.
    /// </summary>
    public Dictionary<string, ObjectPoolInfo> mObjectPoolInfos = new(StringComparer.Ordinal);
    public SceneObject? mRoot;
    public List<PreLoadObjData> mPreLoadObjDataList = new();
    /// <summary>
    /// True while PreLoadRoutine is working through the queue, so that only one such routine is
    /// started.
    /// </summary>
    public bool mIsLoad;

    public sealed class PreLoadObjData
    {
        public string mObjName = string.Empty;
        public int mCount;
        public ResourceType mResType;
    }

    protected override void OnCreated()
    {
        var root = new SceneObject("root");
        root.Transform.SetParent(Transform, keepWorldPlacement: true);
        root.Transform.Position = ParkingPosition;
        root.SetActive(false);
        mRoot = root;
        mObjectPoolInfos = new Dictionary<string, ObjectPoolInfo>(StringComparer.Ordinal);
    }

#pragma warning disable IDE0060 // changeSceneDestroy is accepted and has no effect
    /// <summary>
    /// Leaves the copy where it is in the hierarchy: a reused one still sits under the inactive
    /// root until a caller or the parent overload moves it.
    /// </summary>
    public SceneObject? GetGameObject(string name, ResourceType type, bool changeSceneDestroy = true)
#pragma warning restore IDE0060
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        SceneObject? obj;
        if (mObjectPoolInfos.TryGetValue(name, out var pool))
        {
            obj = pool.GetObject();
        }
        else
        {
            pool = new ObjectPoolInfo(name, type);
            obj = pool.GetObject();
            if (obj == null)
            {
                return null;
            }

            // Stored only after a copy was made, so a name without a template leaves no empty pool
            // behind here.
            mObjectPoolInfos[name] = pool;
        }

        if (obj != null && !obj.ActiveSelf)
        {
            obj.SetActive(true);
        }

        return obj;
    }

    public SceneObject? GetGameObject(string name, Transform? parent, ResourceType type, bool changeSceneDestroy = true) =>
        GetGameObject(name, parent, Vector3.Zero, type, changeSceneDestroy);

    public SceneObject? GetGameObject(string name, Transform? parent, Vector3 pos, ResourceType type, bool changeSceneDestroy = true)
    {
        var obj = GetGameObject(name, type, changeSceneDestroy);
        if (obj == null)
        {
            return null;
        }

        var t = obj.Transform;
        // The parent comes first because keeping the world placement rewrites the local values;
        // setting them afterwards replaces what was left from parking. A null parent moves the
        // copy to the top level.
        t.SetParent(parent, keepWorldPlacement: true);
        t.LocalPosition = pos;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return obj;
    }

    public void ReturnGameObject(SceneObject? obj)
    {
        if (obj == null)
        {
            return;
        }

        if (mObjectPoolInfos.TryGetValue(obj.Name, out var pool))
        {
            pool.Release(obj);
        }
        else
        {
            Log.Error("归还失败 ---该对象再对象池内找不到" + obj);
        }

        if (mRoot != null)
        {
            obj.Transform.SetParent(mRoot.Transform, keepWorldPlacement: true);
            // Local zero under the root puts the copy at ParkingPosition.
            obj.Transform.LocalPosition = Vector3.Zero;
        }
    }

    public void AddPreLoadObj(string name, ResourceType type, int count = 1)
    {
        mPreLoadObjDataList.Add(new PreLoadObjData { mObjName = name, mCount = count, mResType = type });
        if (!mIsLoad)
        {
            mIsLoad = true;
            if (StartRoutine(PreLoadRoutine()) == null)
            {
                // No routine is running, so the flag is cleared and the next call tries again; the
                // request stays queued.
                mIsLoad = false;
            }
        }
    }

    public void PreLoadGameObject(string name, ResourceType type)
    {
        if (!mObjectPoolInfos.TryGetValue(name, out var pool))
        {
            pool = new ObjectPoolInfo(name, type);
            mObjectPoolInfos[name] = pool;
        }

        var created = pool.CreateObject();
        if (created != null && mRoot != null)
        {
            created.mObj.Transform.SetParent(mRoot.Transform, keepWorldPlacement: true);
        }
    }

    /// <summary>
    /// Creates copies at once, as <see cref="PreLoadGameObject"/> does, until the pool of
    /// <paramref name="name"/> holds at least <paramref name="count"/> of them, and makes room in its
    /// lists for that many: a loading step calls it so that play takes copies without making any.
    /// Returns how many copies were made.
    /// </summary>
    public int PreLoadUpTo(string name, ResourceType type, int count)
    {
        if (string.IsNullOrEmpty(name) || count <= 0)
        {
            return 0;
        }

        var have = mObjectPoolInfos.TryGetValue(name, out var pool) ? pool.mObjectInfos.Count : 0;
        // Covers a pool that already exists; one made by the loop below gets its room after its
        // first copy.
        pool?.Reserve(count);
        var made = 0;
        for (var i = have; i < count; i++)
        {
            PreLoadGameObject(name, type);
            // A successful call raises the count to have + made + 1. With 3 copies and a count of
            // 5, it must be 4 after the first pass; if still 3, the template gave no copy and
            // further tries are pointless.
            if (!mObjectPoolInfos.TryGetValue(name, out pool) || pool.mObjectInfos.Count <= have + made)
            {
                break;
            }

            if (made == 0)
            {
                pool.Reserve(count);
            }

            made++;
        }

        return made;
    }

    private IEnumerator<WaitFor> PreLoadRoutine()
    {
        yield return WaitFor.Seconds(0.1f);
        while (mPreLoadObjDataList.Count > 0)
        {
            // The request stays at the head until all its copies are made, and AddPreLoadObj only
            // appends, so requests added meanwhile are picked up by this same loop. A count of 3
            // spreads its copies over about 0.3 seconds.
            var request = mPreLoadObjDataList[0];
            for (var i = 0; i < request.mCount; i++)
            {
                PreLoadGameObject(request.mObjName, request.mResType);
                yield return WaitFor.Seconds(0.1f);
            }

            mPreLoadObjDataList.RemoveAt(0);
        }

        mIsLoad = false;
    }
}
