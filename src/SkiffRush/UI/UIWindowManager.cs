using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// Opens windows by id: creates each on first use (through <see cref="UIRoot"/>) and keeps it for
/// the run, and keeps the stack that decides which window a full-screen window hides and which
/// comes back when one closes.
/// </summary>
public sealed class UIWindowManager : Singleton<UIWindowManager>
{
    /// <summary>Every window created, by id; windows stay for the whole run.</summary>
    public readonly Dictionary<int, UIWindow> mMemoryWindows = new();

    /// <summary>Normal and popup windows, the one opened last on top.</summary>
    public readonly Stack<UIWindow> mStackWindows = new();

    /// <summary>Ids of the windows opened and not closed since.</summary>
    public readonly List<int> mOpenWindows = new();

    /// <summary>Shows the window <paramref name="windowName"/>, creating it if needed; none when it cannot be created.</summary>
    public UIWindow? OpenWindow(UIWindowNames windowName, UIWindowType windowType = UIWindowType.Normal, params object[] objs)
    {
        objs ??= Array.Empty<object>();
        var id = (int)windowName;
        if (!mMemoryWindows.TryGetValue(id, out var window))
        {
            var created = UIRoot.Instance.CreartWindow(windowName, windowType);
            if (created == null)
            {
                Log.Error("找不到界面资源：" + windowName);
                return null;
            }

            window = created;
            mMemoryWindows[id] = window;
            window.WindowName = windowName.ToString();
            window.m_WindowType = windowType;
            Log.Info("------ 创建界面：" + windowName);
        }

        if (!mOpenWindows.Contains(id))
        {
            mOpenWindows.Add(id);
        }

        if (windowType != UIWindowType.Fixed)
        {
            if (mStackWindows.Contains(window))
            {
                // Back down to this window: everything above it is hidden and leaves the stack.
                while (mStackWindows.Count > 0 && mStackWindows.Peek() != window)
                {
                    var above = mStackWindows.Pop();
                    above.NotifyClose(false);
                    above.HideUI();
                }
            }
            else
            {
                if (windowType == UIWindowType.Normal && mStackWindows.Count > 0)
                {
                    var top = mStackWindows.Peek();
                    top.NotifyClose(false);
                    top.HideUI();
                }

                mStackWindows.Push(window);
            }
        }

        window.ShowUI();
        window.NotifyOpen(objs);
        return window;
    }

    /// <summary>Closes the window <paramref name="windowName"/>; false when it was never created.</summary>
    public bool CloseWindow(UIWindowNames windowName, bool destroy = false)
    {
        var id = (int)windowName;
        if (!mMemoryWindows.TryGetValue(id, out var window))
        {
            return false;
        }

        window.CloseWindow(destroy);
        mOpenWindows.Remove(id);
        if (destroy)
        {
            mMemoryWindows.Remove(id);
            Log.Info("Destroy Window:" + windowName);
        }

        if (mStackWindows.Count > 0 && mStackWindows.Peek() == window)
        {
            mStackWindows.Pop();

            // A window destroyed while it was below the top has nothing to come back to.
            while (mStackWindows.Count > 0 && mStackWindows.Peek().IsDestroyed)
            {
                mStackWindows.Pop();
            }

            if (window.m_WindowType == UIWindowType.Normal && mStackWindows.Count > 0)
            {
                var below = mStackWindows.Peek();
                below.ShowUI();
                below.NotifyReload();
            }
        }

        return true;
    }

    /// <summary>Closes and destroys every created window.</summary>
    public void ClearAllWindows()
    {
        var ids = new List<int>(mMemoryWindows.Keys);
        foreach (var id in ids)
        {
            if (mMemoryWindows.TryGetValue(id, out var window))
            {
                window.Close(true);
            }
        }

        // Destroyed windows that were not on top would otherwise linger in the stack.
        var left = mStackWindows.ToArray();
        mStackWindows.Clear();
        for (var i = left.Length - 1; i >= 0; i--)
        {
            if (!left[i].IsDestroyed)
            {
                mStackWindows.Push(left[i]);
            }
        }
    }
}
