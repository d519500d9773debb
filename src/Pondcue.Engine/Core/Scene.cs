using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pondcue.Engine;

/// <summary>
/// The one running scene: its root nodes, the component registry, the frame loop, the frame tasks,
/// physics, the interface and the platform. Frame order: input and interface pointer events, fixed
/// steps of 0.02 s (FixedUpdate, physics, contact callbacks), Update, frame tasks and delayed calls,
/// LateUpdate, deferred destroys, then the shapes of bodies that came in are placed.
/// </summary>
public sealed class Scene
{
    readonly List<Node> roots = new();
    readonly List<Component> all = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    readonly List<Node> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    Component[] buffer = new Component[256];
    double fixedAccumulator;
    static readonly Dictionary<(Type, string), bool> overrideCache = new();

    public Scene(Platform platform, string name = "game")
    {
        Platform = platform;
        Name = name;
        Tasks = new TaskRunner(this);
        Physics = new PhysicsWorld();
        Services = new SceneServices(this);
    }

    /// <summary>
    /// The scene this flow of work is running, or null: set only inside an <see cref="Enter"/> scope
    /// (a frame, a build, a host's life), so that the static ways in (Time, Input, Screen, the
    /// game's Instance names) reach the scene that runs them. Each thread and async flow has its own.
    /// </summary>
    public static Scene? Current => running.Value;

    static readonly AsyncLocal<Scene?> running = new();

    /// <summary>The running scene, for the ways in that cannot go on without one.</summary>
    public static Scene Running => running.Value ?? throw new InvalidOperationException("no scene is running here: a host enters its scene for its frames and builds");

    /// <summary>Makes this the running scene until the scope is disposed, then the one before again.</summary>
    public RunningScope Enter()
    {
        var before = running.Value;
        // Setting the flow's value costs an allocation: a frame of the scene already running costs none.
        if (before != this) running.Value = this;
        return new RunningScope(before, this);
    }

    public readonly struct RunningScope : IDisposable
    {
        readonly Scene? before;
        readonly Scene entered;
        internal RunningScope(Scene? before, Scene entered) { this.before = before; this.entered = entered; }
        public void Dispose() { if (before != entered) running.Value = before; }
    }

    /// <summary>What the scene is for ("game", "editor"), named in errors.</summary>
    public string Name { get; }
    public SceneServices Services { get; }

    public Platform Platform { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public TaskRunner Tasks { get; }
    public PhysicsWorld Physics { get; }
    public IReadOnlyList<Node> Roots => roots;

    internal TypeIndex<Canvas> Canvases { get; } = new();
    internal TypeIndex<Camera> Cameras { get; } = new();
    internal TypeIndex<EventSystem> EventSystems { get; } = new();
    /// <summary>The list the canvases' layout pass fills every frame, kept so that it allocates nothing.</summary>
    internal List<Canvas> LiveCanvases { get; } = new();

    /// <summary>Pixel size of the scene's viewport (the letter-boxed 9:16 area in the window).</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>How much of the next physics step the frames have run, from 0 to just under 1.</summary>
    public float StepFraction => Math.Clamp((float)(fixedAccumulator / GameTime.FixedStep), 0f, 1f);

    /// <summary>
    /// Starts the count towards the next physics step afresh, so that the frames from now on run
    /// their steps on the same beat whatever the frames before ran (a new table is played alike
    /// first in a run or after other tables).
    /// </summary>
    public void RestartStepBeat() => fixedAccumulator = 0;

    /// <summary>The game frames the host has run, covered ones too.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>
    /// Where the picture stands between game frames: at 1 it shows the last frame run; below, the
    /// game one frame behind plus this part of the next (a window between its fixed frames).
    /// </summary>
    public float DrawnPart { get; set; } = 1f;

    /// <summary>Called first in every frame, after input: the interface dispatches pointer events here.</summary>
    public event Action? InputPhase;

    /// <summary>Set when the player or the window asks to quit.</summary>
    public bool QuitRequested { get; set; }

    // ---- nodes ----

    /// <summary>Puts a node (and its subtree) into the scene as a root.</summary>
    public Node Add(Node node)
    {
        if (node.Scene == this && node.Parent == null) return node;
        if (node.Parent != null) node.SetParent(null);
        if (node.Scene == this) return node;
        AddRoot(node);
        Attach(node);
        return node;
    }

    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(name);
        if (parent != null) node.SetParent(parent, false);
        else Add(node);
        return node;
    }

    /// <summary>Copies a template into the scene under <paramref name="parent"/> (or as a root).</summary>
    public Node Instantiate(Node template, Node? parent = null)
    {
        var copy = CloneMap.Clone(template);
        if (parent != null) copy.SetParent(parent, false);
        else Add(copy);
        return copy;
    }

    public Node Instantiate(Node template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Node? parent = null)
    {
        var copy = CloneMap.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null) copy.SetParent(parent, true);
        else Add(copy);
        return copy;
    }

    /// <summary>Finds a node by path from the scene roots ("Canvas/SafeArea/NotIdleUI").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
            if (r.Name == first && !r.IsDestroyed)
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    /// <summary>An active, enabled component of type T, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in all)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
            if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    /// <summary>Destroys a node with its subtree at the end of the frame.</summary>
    public void Destroy(Node? node)
    {
        if (node == null || node.IsDestroyed || node.DestroyQueued) return;
        node.DestroyQueued = true;
        node.StructureChanged();
        destroyQueue.Add(node);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        component.Node?.StructureChanged();
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys a node now, in the middle of the frame.</summary>
    public void DestroyImmediate(Node? node)
    {
        if (node == null || node.IsDestroyed) return;
        bool wasLive = node.IsLive;
        if (node.Parent != null) node.Parent.RemoveChildInternal(node);
        else RemoveRoot(node);
        node.ClearParentInternal();
        if (node.Scene == this) Detach(node, wasLive, destroying: true);
        foreach (var n in node.SelfAndDescendants()) n.IsDestroyed = true;
    }

    // ---- frame loop ----

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Tick(float deltaSeconds)
    {
        using var running = Enter();
        Time.BeginFrame(deltaSeconds);
        Platform.Web.Pump();
        InputPhase?.Invoke();
        RunPendingStarts();

        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= GameTime.FixedStep - 1e-7)
        {
            fixedAccumulator -= GameTime.FixedStep;
            Time.InFixedStep = true;
            try
            {
                Run(fixedUpdaters, static c => c.FixedUpdate());
                Physics.Step(GameTime.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.FixedTime += GameTime.FixedStep;
        }

        RunPendingStarts();
        Run(updaters, static c => c.Update());
        Tasks.Resume();
        Run(lateUpdaters, static c => c.LateUpdate());
        ProcessDestroys();
        Physics.EndFrame();
    }

    void Run(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        if (buffer.Length < n) buffer = new Component[n * 2];
        list.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!; // the copy holds no component past its call
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                try { c.Start(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    void ProcessDestroys()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var nodes = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var n in nodes) DestroyImmediate(n);
        }
        if (all.Count > 0 && removedSinceCompaction > 64) Compact();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableCalled) Safe(c, static x => x.OnDisable());
        c.EnableCalled = false;
        if (c.Awoken) Safe(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.Node?.RemoveComponentInternal(c);
        Physics.OnComponentRemoved(c);
        Unregister(c);
    }

    // ---- lifecycle bookkeeping (called by Node and Component) ----

    internal void AddRoot(Node node) { if (!roots.Contains(node)) roots.Add(node); }
    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal void Attach(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
        {
            n.Scene = this;
            foreach (var c in n.Components) Register(c);
            Physics.OnNodeAttached(n);
        }
        if (node.IsLive) Activate(node);
    }

    internal void Detach(Node node, bool wasLive, bool destroying = false)
    {
        if (wasLive) Deactivate(node);
        foreach (var n in node.SelfAndDescendants())
        {
            foreach (var c in n.Components.ToArray())
            {
                if (destroying)
                {
                    if (c.Awoken) Safe(c, static x => x.OnDestroy());
                    c.IsDestroyed = true;
                }
                Unregister(c);
            }
            Physics.OnNodeDetached(n);
            n.Scene = null;
        }
    }

    internal void OnLiveChanged(Node node, bool live)
    {
        // Bodies exist before OnEnable runs and until OnDisable has run.
        if (live)
        {
            Physics.OnLiveChanged(node);
            Activate(node);
        }
        else
        {
            Deactivate(node);
            Physics.OnLiveChanged(node);
        }
    }

    internal void OnLayerChanged(Node node) => Physics.OnLayerChanged(node);

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        Physics.OnComponentAdded(c);
        if (c.Node.IsLive) WakeAndEnable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        Physics.OnComponentEnabledChanged(c);
        if (!c.Node.IsLive) return;
        if (c.Enabled) WakeAndEnable(c);
        else if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Safe(c, static x => x.OnDisable());
        }
    }

    void Activate(Node node)
    {
        // Only the nodes that are live now: inactive children stay asleep.
        if (!node.IsLive) return;
        var components = Snapshot(node.Components, out int count);
        for (int i = 0; i < count; i++) WakeAndEnable(components[i]);
        GiveBack(components, count);
        var children = Snapshot(node.Children, out count);
        for (int i = 0; i < count; i++)
            if (children[i].ActiveSelf) Activate(children[i]);
        GiveBack(children, count);
    }

    void Deactivate(Node node)
    {
        var components = Snapshot(node.Components, out int count);
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.EnableCalled) continue;
            c.EnableCalled = false;
            Safe(c, static x => x.OnDisable());
        }
        GiveBack(components, count);
        var children = Snapshot(node.Children, out count);
        for (int i = 0; i < count; i++)
            if (children[i].ActiveSelf) Deactivate(children[i]);
        GiveBack(children, count);
    }

    /// <summary>
    /// A copy of the list, since the callbacks may add or remove entries; the copy is rented, so that
    /// switching pooled copies on and off allocates nothing.
    /// </summary>
    static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    static void GiveBack<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    void WakeAndEnable(Component c)
    {
        if (c.IsDestroyed || !c.Node.IsLive) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(c, static x => x.Awake());
            if (c.IsDestroyed || !c.Node.IsLive) return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Safe(c, static x => x.OnEnable());
        }
        if (c.Enabled && !c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    static void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e); }
    }

    readonly HashSet<Component> registered = new(ReferenceEqualityComparer.Instance);
    int removedSinceCompaction;

    void Register(Component c)
    {
        if (!registered.Add(c)) return;
        if (c is ISceneService service) Services.Register(service);
        if (pendingRemoval.Remove(c)) return; // still listed from before it left
        all.Add(c);
        Canvases.Add(c);
        Cameras.Add(c);
        EventSystems.Add(c);
        var type = c.GetType();
        if (Overrides(type, nameof(Component.FixedUpdate))) fixedUpdaters.Add(c);
        if (Overrides(type, nameof(Component.Update))) updaters.Add(c);
        if (Overrides(type, nameof(Component.LateUpdate))) lateUpdaters.Add(c);
    }

    void Unregister(Component c)
    {
        if (!registered.Remove(c)) return;
        if (c is ISceneService service) Services.Unregister(service);
        removedSinceCompaction++;
        pendingRemoval.Add(c);
    }

    readonly HashSet<Component> pendingRemoval = new(ReferenceEqualityComparer.Instance);

    void Compact()
    {
        all.RemoveAll(pendingRemoval.Contains);
        fixedUpdaters.RemoveAll(pendingRemoval.Contains);
        updaters.RemoveAll(pendingRemoval.Contains);
        lateUpdaters.RemoveAll(pendingRemoval.Contains);
        Canvases.RemoveAll(pendingRemoval);
        Cameras.RemoveAll(pendingRemoval);
        EventSystems.RemoveAll(pendingRemoval);
        pendingRemoval.Clear();
        removedSinceCompaction = 0;
    }

    internal static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string method)
    {
        lock (overrideCache)
        {
            if (overrideCache.TryGetValue((type, method), out bool yes)) return yes;
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            yes = m != null && m.DeclaringType != typeof(Component);
            overrideCache[(type, method)] = yes;
            return yes;
        }
    }
}
