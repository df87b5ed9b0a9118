using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// Beside the main menu for the whole run: the player's power (kept under "Power") and the time of
/// the last session, written when the application quits.
/// </summary>
public sealed class Clock : Behaviour
{
    public const string PowerKey = "Power";

    /// <summary>The instance every user of the power goes through.</summary>
    public static Clock? clock;

    public int Power;

    /// <summary>The idle-gold counter; nothing raises it.</summary>
    public int Gold;

    static Clock()
    {
        StaticSlots.Register(static () => clock = null);
    }

    public void SetPower(int Value)
    {
        Power = Value;
        Scene.Store.SetInt(PowerKey, Value);
        UIMain.uIMain?.RefreshPower();
    }

    public int GetPower() => Power;

    public void ReducePower(int Value)
    {
        Power -= Value;
        Scene.Store.SetInt(PowerKey, Power);
    }

    public bool ChackPower(int Value) => Power >= Value;

    public int GetGold() => Gold;

    public void ClearGoldNamber() => Gold = 0;

    protected override void OnCreated()
    {
        clock = this;
        Power = Scene.Store.GetInt(PowerKey, PowerForm.MaxPower);
    }

    protected override void OnQuit() => LocalData.Instance.LastLoginTime = LocalDateText.Format(Scene.DateClock.Now);
}
