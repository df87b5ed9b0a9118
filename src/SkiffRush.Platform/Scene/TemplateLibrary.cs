namespace SkiffRush.Platform;

/// <summary>
/// Object templates built in code and registered under their resource path ("Prefabs/Obj/Missile").
/// A template is built the first time it is asked for and then kept; it never joins the scene, only
/// its copies do.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<SceneObject>> mBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> mBuilt = new(StringComparer.Ordinal);

    public int Count => mBuilders.Count;

    public IEnumerable<string> Paths => mBuilders.Keys;

    public void Register(string path, Func<SceneObject> build)
    {
        mBuilders[path] = build;
        mBuilt.Remove(path);
    }

    public void Register(string path, SceneObject template)
    {
        if (template.Scene != null)
        {
            throw new InvalidOperationException("a template must not be part of the scene: " + path);
        }

        mBuilders[path] = () => template;
        mBuilt[path] = template;
    }

    public bool Contains(string path) => mBuilders.ContainsKey(path);

    public SceneObject? Get(string path)
    {
        if (mBuilt.TryGetValue(path, out var built))
        {
            return built;
        }

        if (!mBuilders.TryGetValue(path, out var build))
        {
            return null;
        }

        SceneObject? template;
        try
        {
            template = build();
        }
        catch (Exception e)
        {
            Log.Exception(e, "building the template " + path + " failed");
            return null;
        }

        if (template.Scene != null)
        {
            Log.Error("the template " + path + " was built inside the scene");
            return null;
        }

        mBuilt[path] = template;
        return template;
    }
}
