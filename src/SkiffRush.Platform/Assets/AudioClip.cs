namespace SkiffRush.Platform;

/// <summary>A sound or music resource: its file and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }

    public string FilePath { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Backend data (a loaded sound), set by whoever plays it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name + " (AudioClip)";
}
