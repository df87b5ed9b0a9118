namespace SkiffRush.Platform;

/// <summary>
/// Loads packaged resources from the assets folder by path without extension ("Forms/boat",
/// "Textures/Boat/03"): object templates from the template library, text, sprites and audio clips
/// from files. Results are cached by path and kind. A path that would leave the assets folder is
/// refused with a logged error.
/// </summary>
public sealed class AssetLoader
{
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sTextExtensions = { ".txt", ".tsv", ".json", ".bytes", ".csv" };
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sSpriteExtensions = { ".png" };
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sAudioExtensions = { ".wav", ".ogg", ".mp3" };

    private readonly Dictionary<(string, Type), object?> mCache = new();
    private readonly TemplateLibrary mTemplates;
    private readonly string? mRoot;

    public AssetLoader(string? root, TemplateLibrary templates)
    {
        mTemplates = templates;
        mRoot = root != null ? Path.GetFullPath(root) : FindAssetRoot();
    }

    /// <summary>The assets folder in use, or none when there is none.</summary>
    public string? Root => mRoot;

    /// <summary>The assets folder beside the program, or the nearest "assets" folder above it that sits next to the solution.</summary>
    public static string? FindAssetRoot()
    {
        var baseDir = AppContext.BaseDirectory;
        var beside = Path.Combine(baseDir, "assets");
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "SkiffRush.sln")))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or none.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var key = (path, typeof(T));
        if (mCache.TryGetValue(key, out var cached))
        {
            return cached as T;
        }

        var asset = LoadUncached(typeof(T), path);
        mCache[key] = asset;
        return asset as T;
    }

    /// <summary>Whether a file asset of any kind exists at <paramref name="path"/> (templates excluded).</summary>
    public bool FileExists(string path, out string? fullPath)
    {
        fullPath = ResolveFile(path, sTextExtensions) ?? ResolveFile(path, sSpriteExtensions) ?? ResolveFile(path, sAudioExtensions);
        return fullPath != null;
    }

    public void ClearCache() => mCache.Clear();

    /// <summary>Adds to <paramref name="into"/> every asset of kind <typeparamref name="T"/> loaded so far, so that a loading step can ready them before they are first used.</summary>
    public void CollectLoaded<T>(List<T> into)
        where T : class
    {
        foreach (var asset in mCache.Values)
        {
            if (asset is T loaded)
            {
                into.Add(loaded);
            }
        }
    }

    /// <summary>The names (no extension) of the pictures in the folder <paramref name="folder"/>, in ordinal order; none when it is missing.</summary>
    public IReadOnlyList<string> PictureNames(string folder)
    {
        var full = SafeFullPath(folder.TrimEnd('/'));
        if (full == null || !Directory.Exists(full))
        {
            return Array.Empty<string>();
        }

        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(full))
        {
            if (Array.IndexOf(sSpriteExtensions, Path.GetExtension(file).ToLowerInvariant()) >= 0)
            {
                names.Add(Path.GetFileNameWithoutExtension(file));
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The full file path of a resource path plus extension, or none when the path leaves the assets folder.</summary>
    public string? SafeFullPath(string relative)
    {
        if (mRoot == null)
        {
            return null;
        }

        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\\', StringComparison.Ordinal) || relative.Contains('\0', StringComparison.Ordinal))
        {
            Log.Error("refused a resource path outside assets: " + relative);
            return null;
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment is ".." or "." || segment.Length == 0)
            {
                Log.Error("refused a resource path outside assets: " + relative);
                return null;
            }
        }

        var full = Path.GetFullPath(Path.Combine(mRoot, relative));
        var rootWithSep = mRoot.EndsWith(Path.DirectorySeparatorChar) ? mRoot : mRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Error("refused a resource path outside assets: " + relative);
            return null;
        }

        return full;
    }

    private object? LoadUncached(Type kind, string path)
    {
        if (kind == typeof(SceneObject))
        {
            return mTemplates.Get(path);
        }

        if (kind == typeof(TextAsset))
        {
            var file = ResolveFile(path, sTextExtensions);
            return file == null ? null : ReadText(path, file);
        }

        if (kind == typeof(Sprite))
        {
            var file = ResolveFile(path, sSpriteExtensions);
            return file == null ? null : ReadSprite(path, file);
        }

        if (kind == typeof(AudioClip))
        {
            var file = ResolveFile(path, sAudioExtensions);
            return file == null ? null : ReadClip(path, file);
        }

        if (kind == typeof(object))
        {
            return mTemplates.Get(path) ?? LoadUncached(typeof(TextAsset), path) ?? LoadUncached(typeof(Sprite), path) ?? LoadUncached(typeof(AudioClip), path);
        }

        return null;
    }

    private string? ResolveFile(string path, string[] extensions)
    {
        var basePath = SafeFullPath(path);
        if (basePath == null)
        {
            return null;
        }

        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return File.Exists(basePath) && extensions.Contains(Path.GetExtension(basePath)) ? basePath : null;
    }

    private static TextAsset? ReadText(string path, string file)
    {
        try
        {
            return new TextAsset(LastSegment(path), File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot read " + file + ": " + e.Message);
            return null;
        }
    }

    private static Sprite? ReadSprite(string path, string file)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(file);
            if (stream.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            {
                Log.Error("not a PNG picture: " + file);
                return null;
            }

            var width = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
            var height = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
            return new Sprite(LastSegment(path), file, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot read " + file + ": " + e.Message);
            return null;
        }
    }

    private static AudioClip? ReadClip(string path, string file)
    {
        try
        {
            return new AudioClip(LastSegment(path), file, WaveLength(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot read " + file + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Seconds of a PCM WAV file from its header; 0 when the format is not understood.</summary>
    internal static float WaveLength(string file)
    {
        if (!file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return 0f;
        }

        using var reader = new BinaryReader(File.OpenRead(file));
        if (reader.BaseStream.Length < 12 || new string(reader.ReadChars(4)) != "RIFF")
        {
            return 0f;
        }

        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE")
        {
            return 0f;
        }

        var byteRate = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (id == "fmt ")
            {
                reader.ReadInt16();
                reader.ReadInt16();
                reader.ReadInt32();
                byteRate = reader.ReadInt32();
                reader.BaseStream.Seek(size - 12, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                return byteRate > 0 ? (float)size / byteRate : 0f;
            }
            else
            {
                reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        return 0f;
    }

    private static string LastSegment(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
