using System.Text.Json;
using SkiffRush.Platform;

namespace SkiffRush.Desktop.Windowing;

/// <summary>
/// The window's placement kept between runs in <see cref="FileName"/> in the data folder, as a
/// small JSON object. A missing file is no placement; a damaged one is no placement and one warning.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions sJson = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
    };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The placement saved in <paramref name="folder"/>, or none; a damaged file is one warning in the log.</summary>
    public static WindowPlacement? Load(string folder) => Load(folder, message => Log.Warning(message));

    /// <summary>The placement saved in <paramref name="folder"/>, or none; what is wrong with a damaged file goes to <paramref name="warn"/>, once.</summary>
    public static WindowPlacement? Load(string folder, Action<string> warn)
    {
        var path = PathIn(folder);
        if (!File.Exists(path))
        {
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("the window settings " + path + " cannot be read (" + e.Message + "); the window opens as by default");
            return null;
        }

        var placement = Parse(text, out var problem);
        if (placement == null)
        {
            warn("the window settings " + path + " are damaged (" + problem + "); the window opens as by default");
        }

        return placement;
    }

    /// <summary>The placement in <paramref name="text"/>, or none with <paramref name="problem"/> saying why.</summary>
    public static WindowPlacement? Parse(string text, out string? problem)
    {
        problem = null;
        WindowPlacement? placement;
        try
        {
            placement = JsonSerializer.Deserialize<WindowPlacement>(text, sJson);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }

        if (placement == null)
        {
            problem = "no placement in it";
            return null;
        }

        if (placement.Width <= 0 || placement.Height <= 0)
        {
            problem = "the size " + placement.Width + " x " + placement.Height + " is not a window's";
            return null;
        }

        return placement;
    }

    public static string ToText(WindowPlacement placement) => JsonSerializer.Serialize(placement, sJson);

    /// <summary>Writes the placement into <paramref name="folder"/> through a temporary file, so a crash mid-write leaves the old one; a failure goes to <paramref name="warn"/>.</summary>
    public static void Save(string folder, WindowPlacement placement, Action<string> warn)
    {
        var path = PathIn(folder);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, ToText(placement));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("the window settings cannot be written to " + path + ": " + e.Message);
        }
    }
}
