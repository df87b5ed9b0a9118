using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Desktop.Pause;

/// <summary>The window on top of the stack and its way back (its close or back button), as Esc sees them.</summary>
public static class WindowBack
{
    /// <summary>The top window of the stack, if any is open.</summary>
    public static UIWindow? Top(UIWindowManager windows)
    {
        var stack = windows.mStackWindows;
        return stack.Count > 0 && stack.Peek() is { IsDestroyed: false, mIsOpen: true } top ? top : null;
    }

    /// <summary>The window's close or back button when it shows one.</summary>
    public static SceneObject? ButtonOf(UIWindow window)
    {
        var button = window switch
        {
            UIBoatList w => w.mButClose,
            UILevelList w => w.mButClose,
            UIPay w => w.mButClose,
            UIGameTips w => w.mButClose,
            UIGetBoat w => w.mButClose,
            UILookAd w => w.mButClose,
            UIOffLineGold w => w.mButClose,
            UIOnLineGold w => w.mButClose,
            UIRevive w => w.mButClose,
            UIWin w => w.mButClose,
            _ => null,
        };
        return button is { IsDestroyed: false, ActiveInHierarchy: true } ? button : null;
    }

    public static TopWindow Classify(UIWindow? top) => top switch
    {
        null => TopWindow.None,
        { m_WindowType: UIWindowType.Popup } => TopWindow.Popup,
        UIMain => TopWindow.MainMenu,
        _ when ButtonOf(top) != null => TopWindow.WithBack,
        _ => TopWindow.None,
    };

    /// <summary>Presses the window's close or back button, as a click would; false when it has none.</summary>
    public static bool Press(UIWindow window)
    {
        var button = ButtonOf(window);
        if (button?.GetComponent<PointerListener>()?.OnClick is not { } click)
        {
            return false;
        }

        click(button);
        return true;
    }

    /// <summary>Closes a pop-up through its own close button when it has one (so it does what it does when clicked), else through the manager.</summary>
    public static void ClosePopup(UIWindow window)
    {
        if (!Press(window))
        {
            window.Close();
        }
    }
}
