namespace SkiffRush.Platform;

/// <summary>
/// The scene's renderers and cameras, for the backend. Renderers and cameras join it when they
/// become active and enabled and leave when they stop being so; adding and removing swap entries
/// and never allocate once the lists have grown. At the end of every frame it advances trails and
/// particle emitters, then rebuilds <see cref="DrawList"/>: what the main camera sees, in drawing
/// order. Made on first use with <see cref="Of"/>.
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    private readonly List<Renderer> mRenderers = new();
    private readonly List<Renderer> mAnimated = new();
    private readonly List<Camera> mCameras = new();
    private long mNextSequence;

    public SystemPhase Phase => SystemPhase.FrameEnd;

    /// <summary>The renderers the main camera saw at the end of the last frame, in drawing order.</summary>
    public RenderList DrawList { get; } = new();

    public int RendererCount => mRenderers.Count;

    public int CameraCount => mCameras.Count;

    /// <summary>The active camera marked <see cref="Camera.IsMain"/>, else the one that became active first.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < mCameras.Count; i++)
            {
                if (mCameras[i].IsMain)
                {
                    return mCameras[i];
                }
            }

            return mCameras.Count > 0 ? mCameras[0] : null;
        }
    }

    /// <summary>The scene's render world, made and added to the scene's systems on first use.</summary>
    public static RenderWorld Of(Scene scene)
    {
        var world = scene.GetSystem<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            scene.AddSystem(world);
        }

        return world;
    }

    /// <summary>Active renderer <paramref name="index"/>, in no particular order.</summary>
    public Renderer GetRenderer(int index) => mRenderers[index];

    /// <summary>Active camera <paramref name="index"/>; cameras keep the order in which they became active until one leaves.</summary>
    public Camera GetCamera(int index) => mCameras[index];

    public void Run(Scene scene)
    {
        var time = scene.Time;
        for (var i = 0; i < mAnimated.Count; i++)
        {
            var renderer = mAnimated[i];
            try
            {
                renderer.Advance(time);
            }
            catch (Exception e)
            {
                Log.Exception(e, renderer + " failed to advance");
            }
        }

        DrawList.Build(this, MainCamera);
    }

    /// <summary>Makes room for <paramref name="renderers"/> active renderers, <paramref name="animated"/> of them animated, and for drawing them all.</summary>
    public void Reserve(int renderers, int animated)
    {
        mRenderers.EnsureCapacity(renderers);
        mAnimated.EnsureCapacity(animated);
        DrawList.Reserve(renderers);
    }

    internal void AddRenderer(Renderer renderer, bool animated)
    {
        if (renderer.mWorldSlot >= 0)
        {
            return;
        }

        renderer.mSequence = ++mNextSequence;
        renderer.mWorldSlot = mRenderers.Count;
        mRenderers.Add(renderer);
        if (animated)
        {
            renderer.mAnimatedSlot = mAnimated.Count;
            mAnimated.Add(renderer);
        }
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        var slot = renderer.mWorldSlot;
        if (slot < 0 || slot >= mRenderers.Count || mRenderers[slot] != renderer)
        {
            return;
        }

        var last = mRenderers[^1];
        mRenderers[slot] = last;
        last.mWorldSlot = slot;
        mRenderers.RemoveAt(mRenderers.Count - 1);
        renderer.mWorldSlot = -1;

        var animatedSlot = renderer.mAnimatedSlot;
        if (animatedSlot >= 0 && animatedSlot < mAnimated.Count && mAnimated[animatedSlot] == renderer)
        {
            var lastAnimated = mAnimated[^1];
            mAnimated[animatedSlot] = lastAnimated;
            lastAnimated.mAnimatedSlot = animatedSlot;
            mAnimated.RemoveAt(mAnimated.Count - 1);
        }

        renderer.mAnimatedSlot = -1;
        DrawList.Forget(renderer);
    }

    internal void AddCamera(Camera camera)
    {
        if (camera.mWorldSlot >= 0)
        {
            return;
        }

        camera.mWorldSlot = mCameras.Count;
        mCameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera)
    {
        var slot = camera.mWorldSlot;
        if (slot < 0 || slot >= mCameras.Count || mCameras[slot] != camera)
        {
            return;
        }

        // Keep the order of the others so the main camera does not change behind the game's back.
        mCameras.RemoveAt(slot);
        for (var i = slot; i < mCameras.Count; i++)
        {
            mCameras[i].mWorldSlot = i;
        }

        camera.mWorldSlot = -1;
        DrawList.ForgetCamera(camera);
    }
}
