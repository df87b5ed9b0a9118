namespace SkiffRush.Data;

/// <summary>A row of the watch-ad table (loaded; nothing looks it up).</summary>
public sealed class LookAdData
{
    public int id;
    public int award;
}
