using System.Text.Json;

namespace SkiffRush.Platform;

/// <summary>Fills a record from a JSON object whose member names are the record's field names.</summary>
public static class JsonReader
{
    [SharedAcrossScenes("reader options, fixed once made")]
    private static readonly JsonSerializerOptions sOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The record read from <paramref name="json"/>, or none (with the reason logged) when it is not valid.</summary>
    public static T? FromJson<T>(string json, string? source = null)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, sOptions);
        }
        catch (JsonException e)
        {
            Log.Error("invalid JSON" + (source == null ? string.Empty : " in " + source) + ": " + e.Message);
            return null;
        }
    }

    /// <summary>As <see cref="FromJson{T}(string, string?)"/>, with the reason handed back instead of logged.</summary>
    public static T? TryFromJson<T>(string json, out string? error)
        where T : class
    {
        try
        {
            error = null;
            return JsonSerializer.Deserialize<T>(json, sOptions);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }
}
