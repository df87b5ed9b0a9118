using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The UI root: the canvas object "UIRoot/Canvas" that windows and tips are created under, the
/// drawing order of windows (each newly created window above all created before it), and the
/// sprites that tables name by string.
/// </summary>
public sealed class UIRoot : MonoSingleton<UIRoot>
{
    /// <summary>The canvas object windows are created under.</summary>
    public Transform? mRoot;

    /// <summary>Sprites by name (prop and store icons, backgrounds such as "Hd" and "Ld").</summary>
    public List<SpriteInfo> mSpriteInfoList = new();

    /// <summary>Kept for the layout; not used.</summary>
    public Dictionary<string, Transform> mUITypeNodeList = new(StringComparer.Ordinal);

    /// <summary>The sort-order offset the next created window gets.</summary>
    public int mCanvasOrder = 10;

    public int CanvasOrder => mCanvasOrder;

    // Copies of windows made ahead of their first opening, detached, so that nothing in them runs yet.
    private readonly Dictionary<UIWindowNames, SceneObject> mPreparedCopies = new();

    /// <summary>
    /// Copies the template of <paramref name="windowName"/> now, when the window has not been created
    /// yet, for <see cref="CreartWindow"/> to take later instead of copying it then: the copy stays
    /// detached until that, so the window is still created, activated and registered only when it
    /// first opens.
    /// </summary>
    public void PrepareWindow(UIWindowNames windowName)
    {
        if (mPreparedCopies.ContainsKey(windowName) || UIWindowManager.Instance.mMemoryWindows.ContainsKey((int)windowName))
        {
            return;
        }

        var template = ResourcesManager.Instance.ResourcesLoadByTypeAndName<SceneObject>(ResourceType.UI, windowName.ToString(), isCache: false);
        if (template != null)
        {
            mPreparedCopies[windowName] = template.Copy();
        }
    }

    /// <summary>Whether a copy of <paramref name="windowName"/> is waiting for its window to be created.</summary>
    public bool HasPreparedCopy(UIWindowNames windowName) => mPreparedCopies.ContainsKey(windowName);

    /// <summary>A copy of the window template of <paramref name="windowName"/> under the canvas, or none.</summary>
    public UIWindow? CreartWindow(UIWindowNames windowName, UIWindowType type, UIWindowLayer layer = UIWindowLayer.Normal)
    {
        var template = ResourcesManager.Instance.ResourcesLoadByTypeAndName<SceneObject>(ResourceType.UI, windowName.ToString(), isCache: false);
        if (template == null)
        {
            return null;
        }

        var copy = mPreparedCopies.Remove(windowName, out var prepared) ? prepared : template.Copy();
        copy.Name = template.Name + "(Clone)";
        var parent = Root;
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            Scene.Add(copy);
        }

        var window = copy.GetComponent<UIWindow>();
        if (window == null)
        {
            Log.Error(windowName + "界面上没有挂在对应的脚本");
            return null;
        }

        SetCanvasOrder(copy);
        return window;
    }

    /// <summary>Raises the sort order of every canvas in <paramref name="obj"/> (inactive ones too) by the next offset.</summary>
    public void SetCanvasOrder(SceneObject obj)
    {
        var canvases = new List<Canvas>();
        obj.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (var canvas in canvases)
        {
            canvas.SortOrder += mCanvasOrder;
        }

        mCanvasOrder += 10;
    }

    /// <summary>The sprite of the first entry named exactly <paramref name="name"/>, or none.</summary>
    public Sprite? GetSpriteByName(string name)
    {
        foreach (var info in mSpriteInfoList)
        {
            if (string.Equals(info.mName, name, StringComparison.Ordinal))
            {
                return info.mSprite;
            }
        }

        return null;
    }

    /// <summary>The canvas object, found under this object when it was not given.</summary>
    internal Transform? Root
    {
        get
        {
            if (mRoot == null || mRoot.Owner.IsDestroyed)
            {
                mRoot = Transform.Find("Canvas");
            }

            return mRoot;
        }
    }

    /// <summary>A sprite and the name tables know it by.</summary>
    public sealed class SpriteInfo
    {
        public string mName = string.Empty;
        public Sprite? mSprite;
    }
}
