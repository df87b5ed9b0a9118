namespace SkiffRush.Platform;

/// <summary>
/// The one loaded scene and its frame loop. A frame: input poll, first frames, fixed steps from an
/// accumulator (behaviours, then fixed-step systems such as trigger contacts), first frames of anything
/// made meanwhile, every-frame updates, routines, delayed calls, after-delayed-call systems (tweens),
/// after-frame updates, end-of-frame systems. The backend draws after <see cref="RunFrame()"/>.
/// Creating a scene empties every static slot of the game and makes it <see cref="Current"/>.
/// </summary>
public sealed class Scene
{
    // Top-level objects in order; a place may be empty (null) after its object left, until the places are closed up.
    private readonly List<SceneObject> mRoots = new();
    private int mEmptyRootSlots;
    private readonly List<Component> mAll = new();
    private readonly List<Component> mFixed = new();
    private readonly List<Component> mFrame = new();
    private readonly List<Component> mAfterFrame = new();
    private readonly List<Component> mPendingStart = new();
    private readonly List<ISceneSystem> mSystems = new();
    private readonly IFrameClock mClock;
    private double mLastClock;
    private bool mClockStarted;
    private double mAccumulator;
    private bool mListsDirty;
    private bool mQuitting;

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        StaticSlots.ResetAll();
        Options = options;
        mClock = options.Clock ?? new ManualClock();
        DateClock = options.DateClock ?? new SettableDateTimeClock();
        Time = new FrameTime(options.FixedStep);
        Random = new GameRandom(options.Seed);
        Input = new InputState();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Templates = new TemplateLibrary();
        Assets = new AssetLoader(options.AssetRoot, Templates);
        Store = options.Store ?? new MemoryKeyValueStore();
        Routines = new RoutineRunner(Time);
        DelayedCalls = new DelayedCallRunner(Time);
        HostMessages = new HostMessageQueue();
        AddSystem(HostMessages);
        Host = options.Host;
        Host?.Attach(HostMessages);
        Current = this;
    }

    /// <summary>The loaded scene.</summary>
    public static Scene? Current { get; private set; }

    public SceneOptions Options { get; }

    public FrameTime Time { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public IDateTimeClock DateClock { get; }

    public TemplateLibrary Templates { get; }

    public AssetLoader Assets { get; }

    public IKeyValueStore Store { get; }

    public IFrameClock Clock => mClock;

    /// <summary>The device's host activity, or none.</summary>
    public IHostActivity? Host { get; }

    /// <summary>Messages from the host, delivered at the start of each frame.</summary>
    public HostMessageQueue HostMessages { get; }

    /// <summary>Set when the game asks to end the application; the host finishes the frame and quits.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application: it runs <see cref="Quit"/> and closes.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The frame rate the game asks its host to hold (0: as fast as the host can).</summary>
    public int TargetFrameRate { get; set; }

    internal RoutineRunner Routines { get; }

    internal DelayedCallRunner DelayedCalls { get; }

    public int RootCount => mRoots.Count - mEmptyRootSlots;

    public SceneObject GetRoot(int index) => Roots[index];

    public int LiveComponentCount => mAll.Count;

    public int RoutineCount => Routines.Count;

    public bool IsQuitting => mQuitting;

    /// <summary>Adds a detached object (and its subtree) to the top level of the scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Scene == this && obj.Transform.Parent == null)
        {
            return obj;
        }

        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null);
        }

        AddRoot(obj);
        obj.JoinScene(this);
        return obj;
    }

    /// <summary>A copy of <paramref name="template"/> at the top level of the scene, keeping the template's placement.</summary>
    public SceneObject Instantiate(SceneObject template)
    {
        var copy = template.Copy();
        AddRoot(copy);
        copy.JoinScene(this);
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> attached under <paramref name="parent"/> with the template's local placement.</summary>
    public SceneObject Instantiate(SceneObject template, Transform parent)
    {
        var copy = template.Copy();
        copy.Transform.SetParent(parent, keepWorldPlacement: false);
        if (copy.Scene == null)
        {
            Add(copy);
        }

        return copy;
    }

    public void AddSystem(ISceneSystem system)
    {
        if (!mSystems.Contains(system))
        {
            mSystems.Add(system);
        }
    }

    public T? GetSystem<T>()
        where T : class, ISceneSystem
    {
        for (var i = 0; i < mSystems.Count; i++)
        {
            if (mSystems[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// The object at <paramref name="path"/>: "UIRoot/Canvas" starts from a top-level object; a bare name
    /// finds the first object of that name anywhere, depth first. Only active objects unless asked.
    /// </summary>
    public SceneObject? Find(string path, bool includeInactive = false)
    {
        var slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = path.AsSpan(0, slash);
            for (var i = 0; i < Roots.Count; i++)
            {
                var root = Roots[i];
                if (rootName.SequenceEqual(root.Name) && (includeInactive || root.ActiveInHierarchy))
                {
                    var found = root.Transform.Find(path[(slash + 1)..]);
                    if (found != null && (includeInactive || found.Owner.ActiveInHierarchy))
                    {
                        return found.Owner;
                    }
                }
            }

            return null;
        }

        for (var i = 0; i < Roots.Count; i++)
        {
            var found = FindByName(Roots[i], path, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on an active object, in scene order.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = Roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            Roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Runs one frame, advancing by the real time the clock moved since the last frame.</summary>
    public void RunFrame()
    {
        var now = mClock.NowSeconds;
        var realDelta = mClockStarted ? Math.Max(0.0, now - mLastClock) : 0.0;
        if (!mClockStarted && mClock is ManualClock)
        {
            // The first frame of a manual clock covers the step it was advanced by.
            realDelta = Math.Max(0.0, now);
        }

        mClockStarted = true;
        mLastClock = now;
        RunFrame(realDelta);
    }

    /// <summary>
    /// Lets the time since the last frame pass unplayed: the next frame counts from now. A host that
    /// holds the game (an advertisement covering it) calls this on each held frame.
    /// </summary>
    public void SkipElapsedTime()
    {
        if (mClockStarted)
        {
            mLastClock = mClock.NowSeconds;
        }
    }

    /// <summary>With a <see cref="ManualClock"/>: advances it one frame and runs that frame, <paramref name="frames"/> times.</summary>
    public void StepFrames(int frames = 1)
    {
        if (mClock is not ManualClock manual)
        {
            throw new InvalidOperationException("stepping frames needs a manual clock");
        }

        for (var i = 0; i < frames; i++)
        {
            manual.Advance();
            RunFrame();
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var target = Time.RealTimePrecise + seconds - 1e-6;
        while (Time.RealTimePrecise < target)
        {
            StepFrames();
        }
    }

    /// <summary>Makes room for <paramref name="count"/> delayed calls pending at once, so that scheduling them allocates nothing: a loading step calls it.</summary>
    public void ReserveDelayedCalls(int count) => DelayedCalls.Reserve(count);

    /// <summary>Makes room for <paramref name="count"/> top-level objects (and the empty places objects that leave the top level keep until the list is closed up).</summary>
    public void ReserveRoots(int count) => mRoots.EnsureCapacity((2 * count) + 1);

    /// <summary>
    /// Sizes every list an object joins when it becomes active (the lifecycle lists, the first-frame
    /// queue, the renderers, sound sources and canvases) for all the components the scene holds,
    /// parked or active, so that bringing parked copies into play allocates nothing: a loading step
    /// calls it once its pools are filled.
    /// </summary>
    public void ReserveForAllComponents()
    {
        var counts = default(ComponentCounts);
        for (var i = 0; i < mRoots.Count; i++)
        {
            if (mRoots[i] != null)
            {
                Count(mRoots[i], ref counts);
            }
        }

        mAll.EnsureCapacity(mAll.Count + counts.Unregistered);
        mFixed.EnsureCapacity(mFixed.Count + counts.UnregisteredFixedStep);
        mFrame.EnsureCapacity(mFrame.Count + counts.UnregisteredFrame);
        mAfterFrame.EnsureCapacity(mAfterFrame.Count + counts.UnregisteredAfterFrame);
        mPendingStart.EnsureCapacity(counts.Unstarted);
        if (counts.Renderers > 0)
        {
            RenderWorld.Of(this).Reserve(counts.Renderers, counts.AnimatedRenderers);
        }

        if (counts.Sources > 0)
        {
            AudioSystem.Of(this).Reserve(counts.Sources);
        }

        if (counts.Canvases > 0)
        {
            UiWorld.Of(this).Reserve(counts.Canvases, counts.Graphics);
        }
    }

    private static void Count(SceneObject obj, ref ComponentCounts counts)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component.mDestroyed)
            {
                continue;
            }

            if (!component.mRegistered)
            {
                counts.Unregistered++;
                var kind = LifecycleKinds.Of(component.GetType());
                counts.UnregisteredFixedStep += kind.HasFixedStep ? 1 : 0;
                counts.UnregisteredFrame += kind.HasFrame ? 1 : 0;
                counts.UnregisteredAfterFrame += kind.HasAfterFrame ? 1 : 0;
            }

            counts.Unstarted += component.mStarted ? 0 : 1;
            switch (component)
            {
                case Renderer renderer:
                    counts.Renderers++;
                    counts.AnimatedRenderers += renderer.IsAnimatedRenderer ? 1 : 0;
                    break;
                case AudioSource:
                    counts.Sources++;
                    break;
                case Canvas:
                    counts.Canvases++;
                    break;
                case Graphic:
                    counts.Graphics++;
                    break;
            }
        }

        var children = obj.Transform.RawChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] != null)
            {
                Count(children[i].Owner, ref counts);
            }
        }
    }

    /// <summary>Tells every component the application is quitting.</summary>
    public void Quit()
    {
        if (mQuitting)
        {
            return;
        }

        mQuitting = true;
        var count = mAll.Count;
        for (var i = 0; i < count; i++)
        {
            var c = mAll[i];
            if (!c.mDestroyed)
            {
                c.RunQuit();
            }
        }
    }

    internal int RootIndexOf(SceneObject obj)
    {
        CloseEmptyRootSlots();
        return IsRoot(obj) ? obj.mRootSlot : -1;
    }

    /// <summary>Appends <paramref name="obj"/> to the top level unless it is there already; each object knows its place, so no list is searched.</summary>
    internal void AddRoot(SceneObject obj)
    {
        if (IsRoot(obj))
        {
            return;
        }

        obj.mRootSlot = mRoots.Count;
        mRoots.Add(obj);
    }

    /// <summary>Takes <paramref name="obj"/> off the top level: its place is emptied, the others keep theirs.</summary>
    internal void RemoveRoot(SceneObject obj)
    {
        if (!IsRoot(obj))
        {
            return;
        }

        var slot = obj.mRootSlot;
        obj.mRootSlot = -1;
        if (slot == mRoots.Count - 1)
        {
            mRoots.RemoveAt(slot);
            while (mEmptyRootSlots > 0 && mRoots.Count > 0 && mRoots[^1] == null)
            {
                mRoots.RemoveAt(mRoots.Count - 1);
                mEmptyRootSlots--;
            }

            return;
        }

        mRoots[slot] = null!;
        mEmptyRootSlots++;
        if (mEmptyRootSlots * 2 > mRoots.Count)
        {
            CloseEmptyRootSlots();
        }
    }

    /// <summary>The top-level objects in order, with no empty places.</summary>
    private List<SceneObject> Roots
    {
        get
        {
            CloseEmptyRootSlots();
            return mRoots;
        }
    }

    private bool IsRoot(SceneObject obj)
    {
        var slot = obj.mRootSlot;
        return (uint)slot < (uint)mRoots.Count && mRoots[slot] == obj;
    }

    private void CloseEmptyRootSlots()
    {
        if (mEmptyRootSlots == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < mRoots.Count; read++)
        {
            var root = mRoots[read];
            if (root != null)
            {
                root.mRootSlot = write;
                mRoots[write++] = root;
            }
        }

        mRoots.RemoveRange(write, mRoots.Count - write);
        mEmptyRootSlots = 0;
    }

    internal void Register(Component component)
    {
        if (component.mRegistered)
        {
            return;
        }

        component.mRegistered = true;
        mAll.Add(component);
        var kind = LifecycleKinds.Of(component.GetType());
        if (kind.HasFixedStep)
        {
            mFixed.Add(component);
        }

        if (kind.HasFrame)
        {
            mFrame.Add(component);
        }

        if (kind.HasAfterFrame)
        {
            mAfterFrame.Add(component);
        }
    }

    internal void Unregister(Component component) => mListsDirty = true;

    internal void QueueStart(Component component)
    {
        component.mQueuedForStart = true;
        mPendingStart.Add(component);
    }

    private void RunFrame(double realDelta)
    {
        var time = Time;
        var frameDelta = (float)Math.Min(realDelta, time.MaximumFrameDelta);
        var scaled = frameDelta * time.TimeScale;
        time.mRealDelta = (float)realDelta;
        time.mRealTime += realDelta;
        time.mFrameDelta = scaled;
        time.mFrameGameTime += scaled;
        time.InFrame = true;

        Input.BeginFrame();
        RunSystems(SystemPhase.FrameStart);
        RunStarts();

        mAccumulator += scaled;
        var step = time.FixedStep;
        while (mAccumulator + 1e-7 >= step)
        {
            mAccumulator -= step;
            if (mAccumulator < 0)
            {
                mAccumulator = 0;
            }

            time.mFixedGameTime += step;
            time.InFixedStep = true;
            Input.BeginFixedStep();
            var count = mFixed.Count;
            for (var i = 0; i < count; i++)
            {
                var c = mFixed[i];
                if (c.mActive && c.mStarted)
                {
                    c.RunFixedStep();
                }
            }

            RunSystems(SystemPhase.FixedStep);
            Input.EndFixedStep();
            time.InFixedStep = false;
            time.FixedStepCount++;
        }

        RunStarts();
        var frameCount = mFrame.Count;
        for (var i = 0; i < frameCount; i++)
        {
            var c = mFrame[i];
            if (c.mActive && c.mStarted)
            {
                c.RunFrame();
            }
        }

        Routines.Run();
        DelayedCalls.Run();
        RunSystems(SystemPhase.AfterDelayedCalls);

        var afterCount = mAfterFrame.Count;
        for (var i = 0; i < afterCount; i++)
        {
            var c = mAfterFrame[i];
            if (c.mActive && c.mStarted)
            {
                c.RunAfterFrame();
            }
        }

        RunSystems(SystemPhase.FrameEnd);

        // The frame's progress writes reach the disk together, off this thread.
        Store.CommitPoint();
        if (mListsDirty)
        {
            Compact();
        }

        time.FrameCount++;
        time.InFrame = false;
    }

    private void RunStarts()
    {
        if (mPendingStart.Count == 0)
        {
            return;
        }

        // Starting can queue more starts (objects made in a first frame); they run in the same pass.
        var write = 0;
        for (var read = 0; read < mPendingStart.Count; read++)
        {
            var c = mPendingStart[read];
            if (c.mDestroyed || c.mStarted)
            {
                c.mQueuedForStart = false;
                continue;
            }

            if (!c.mActive)
            {
                c.mQueuedForStart = false;
                continue;
            }

            c.mQueuedForStart = false;
            c.RunFirstFrame();
        }

        mPendingStart.RemoveRange(write, mPendingStart.Count - write);
    }

    private void RunSystems(SystemPhase phase)
    {
        for (var i = 0; i < mSystems.Count; i++)
        {
            var system = mSystems[i];
            if (system.Phase != phase)
            {
                continue;
            }

            try
            {
                system.Run(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, system.GetType().Name + " failed");
            }
        }
    }

    private void Compact()
    {
        mAll.RemoveAll(static c => c.mDestroyed);
        mFixed.RemoveAll(static c => c.mDestroyed);
        mFrame.RemoveAll(static c => c.mDestroyed);
        mAfterFrame.RemoveAll(static c => c.mDestroyed);
        mListsDirty = false;
    }

    private static SceneObject? FindByName(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].Owner, name, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
