namespace SkiffRush.UI;

/// <summary>Layers a window can be created on. Windows draw in the order they were first created, whatever the layer.</summary>
public enum UIWindowLayer
{
    None = 0,
    Normal = 10,
    Tips = 1500,
    Notice = 3000,
    Max = 5000,
}
