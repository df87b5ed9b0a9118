namespace SkiffRush.UI;

public enum UIWindowType
{
    /// <summary>A full screen: opening it hides the window on top of the stack, closing it brings that one back.</summary>
    Normal = 0,

    /// <summary>Shown over the top window, which stays visible.</summary>
    Popup = 1,

    /// <summary>Shown without touching the stack.</summary>
    Fixed = 2,
}
