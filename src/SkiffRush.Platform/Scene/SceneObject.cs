namespace SkiffRush.Platform;

/// <summary>
/// A node of the scene: name, tag, layer, its own active flag, a transform and components.
/// An object made with <c>new</c> is detached (a template, or a tree being built); it joins a scene
/// when it is attached under an object of that scene or added to it with <see cref="Scene.Add"/>.
/// Its components run only while it is active in a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> mComponents = new();

    /// <summary>The object's place in its scene's list of top-level objects, when it is one.</summary>
    internal int mRootSlot = -1;
    private bool mActiveSelf = true;
    private bool mActiveInHierarchy;
    private Scene? mScene;
    private string mName;

    public SceneObject(string name)
    {
        mName = name ?? string.Empty;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object at the top level of the current scene.</summary>
    public static SceneObject Create(string name)
    {
        var obj = new SceneObject(name);
        Scene.Current?.Add(obj);
        return obj;
    }

    public string Name
    {
        get => mName;
        set => mName = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene => mScene;

    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf => mActiveSelf;

    /// <summary>Whether the object and all its ancestors are active, in a scene.</summary>
    public bool ActiveInHierarchy => mActiveInHierarchy;

    public int ComponentCount => mComponents.Count;

    public Component GetComponentAt(int index) => mComponents[index];

    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed)
        {
            return;
        }

        mActiveSelf = active;
        Transform.MarkMoved();
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T match && !mComponents[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every <typeparamref name="T"/> of this object itself to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T match && !mComponents[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it (inactive ones only when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !mActiveInHierarchy && mScene != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!includeInactive && !child.mActiveSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> of this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !mActiveSelf)
        {
            return;
        }

        for (var i = 0; i < mComponents.Count; i++)
        {
            if (mComponents[i] is T match && !mComponents[i].IsDestroyed)
            {
                results.Add(match);
            }
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>A deep, detached copy of this object and its subtree; references inside the tree point to the copies.</summary>
    public SceneObject Copy() => ObjectCopier.Copy(this);

    /// <summary>Destroys the object and its subtree: components are deactivated, then told they are destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasActive = mActiveInHierarchy;
        if (wasActive)
        {
            mActiveSelf = false;
            Transform.MarkMoved();
            RefreshActive();
        }

        DestroyTree();
        Transform.DetachForDestroy();
        mScene?.RemoveRoot(this);
        mScene = null;
    }

    public override string ToString() => mName + " (SceneObject)";

    internal List<Component> ComponentList => mComponents;

    internal void OnHierarchyChanged(Scene? scene)
    {
        SetSceneRecursive(scene);
        RefreshActive();
    }

    internal void JoinScene(Scene scene)
    {
        SetSceneRecursive(scene);
        RefreshActive();
    }

    internal void SetActiveSelfSilently(bool active) => mActiveSelf = active;

    private void SetSceneRecursive(Scene? scene)
    {
        mScene = scene;
        var children = Transform.RawChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i]?.Owner.SetSceneRecursive(scene);
        }
    }

    private void Attach(Component component)
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException("a component belongs to one object");
        }

        component.AttachTo(this);
        mComponents.Add(component);
        if (mActiveInHierarchy)
        {
            component.ActivateFromOwner();
        }
    }

    /// <summary>Recomputes the active state of this object and, where it changed, of its subtree.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = mScene != null && mActiveSelf && !IsDestroyed && (parent == null || parent.Owner.mActiveInHierarchy);
        if (now != mActiveInHierarchy)
        {
            mActiveInHierarchy = now;
            for (var i = 0; i < mComponents.Count; i++)
            {
                if (!mActiveInHierarchy)
                {
                    break;
                }

                mComponents[i].ActivateFromOwner();
            }

            if (!now)
            {
                for (var i = 0; i < mComponents.Count; i++)
                {
                    mComponents[i].DeactivateFromOwner();
                }
            }
        }

        // Deactivation calls may move children away; their places then read as empty.
        var children = Transform.RawChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i]?.Owner;
            if (child == null)
            {
                continue;
            }

            var childNow = child.mScene != null && child.mActiveSelf && !child.IsDestroyed && mActiveInHierarchy;
            if (childNow != child.mActiveInHierarchy)
            {
                child.RefreshActive();
            }
        }
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        var children = Transform.RawChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i]?.Owner.DestroyTree();
        }

        for (var i = 0; i < mComponents.Count; i++)
        {
            mComponents[i].DestroyFromOwner();
        }
    }
}
