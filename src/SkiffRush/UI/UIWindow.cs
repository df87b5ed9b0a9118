using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// Base of every window: the component on the root of a window template. The window manager
/// creates it on first use, shows and hides it through the stack and calls the three operations
/// window classes override.
/// </summary>
public abstract class UIWindow : GameBehaviour
{
    /// <summary>The window's id name, set when the manager creates it.</summary>
    public string m_WindowName = string.Empty;

    /// <summary>The type the window was first opened with.</summary>
    public UIWindowType m_WindowType;

    /// <summary>True while shown.</summary>
    public bool mIsOpen;

    public string WindowName
    {
        set => m_WindowName = value ?? string.Empty;
    }

    /// <summary>The window was shown by an open; <paramref name="objs"/> are the open's arguments.</summary>
    public virtual void OnOpenWindow(object[] objs)
    {
    }

    /// <summary>The window is being closed, or hidden by the stack.</summary>
    public virtual void OnCloseWindow(bool destroy = false)
    {
    }

    /// <summary>The window was shown again because the full-screen window above it closed.</summary>
    public virtual void OnReloadWindow()
    {
    }

    /// <summary>Closes this window through the manager, by its id name.</summary>
    public void Close(bool destroy = false)
    {
        if (!Enum.TryParse<UIWindowNames>(m_WindowName, out var id) || !Enum.IsDefined(id))
        {
            Log.Error("cannot close the window " + Name + ": it was not opened by the window manager");
            return;
        }

        UIWindowManager.Instance.CloseWindow(id, destroy);
    }

    /// <summary>Closing by the manager: tells the window, then hides or destroys it.</summary>
    public void CloseWindow(bool destroy = false)
    {
        NotifyClose(destroy);
        if (destroy)
        {
            DestroyUI();
        }
        else
        {
            HideUI();
        }
    }

    public void ShowUI()
    {
        mIsOpen = true;
        Owner.SetActive(true);
    }

    public void HideUI()
    {
        mIsOpen = false;
        Owner.SetActive(false);
    }

    public void DestroyUI()
    {
        mIsOpen = false;
        Owner.Destroy();
    }

    public void OpenWindow(object[] objs)
    {
        ShowUI();
        NotifyOpen(objs);
    }

    public void ReloadWindow()
    {
        ShowUI();
        NotifyReload();
    }

    // The window classes' overrides are game code: a fault in one is logged and the stack goes on.
    internal void NotifyOpen(object[] objs)
    {
        try
        {
            OnOpenWindow(objs);
        }
        catch (Exception e)
        {
            Log.Exception(e, "opening the window " + m_WindowName + " failed");
        }
    }

    internal void NotifyClose(bool destroy)
    {
        try
        {
            OnCloseWindow(destroy);
        }
        catch (Exception e)
        {
            Log.Exception(e, "closing the window " + m_WindowName + " failed");
        }
    }

    internal void NotifyReload()
    {
        try
        {
            OnReloadWindow();
        }
        catch (Exception e)
        {
            Log.Exception(e, "reloading the window " + m_WindowName + " failed");
        }
    }
}
