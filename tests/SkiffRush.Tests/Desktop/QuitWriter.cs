using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Desktop;

/// <summary>Writes the local time under "LastLoginTime" when the application quits, as the main menu's clock does, and counts its quits.</summary>
internal sealed class QuitWriter : Component
{
    public int Quits { get; private set; }

    protected override void OnQuit()
    {
        Quits++;
        Scene.Store.SetString(LocalData.LastLoginTimeKey, LocalDateText.Format(Scene.DateClock.Now));
    }
}
