using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pondcue.Engine.Core;

/// <summary>
/// The one running scene: its root nodes, the component registry, the frame loop, the frame tasks,
/// and the parts the folders above keep in it (its physics, input and device). Frame order: input
/// and interface pointer events, fixed steps of 0.02 s (FixedUpdate, physics, contact callbacks),
/// Update, frame tasks and delayed calls, LateUpdate, deferred destroys, then the shapes of bodies
/// that came in are placed.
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

    readonly ScenePart[] parts;

    /// <summary>A scene named for what it is for, with the parts the folders above keep in it (see <see cref="Part{T}"/>).</summary>
    public Scene(string name, params ScenePart[] parts)
    {
        this.parts = parts;
        Name = name;
        Tasks = new TaskRunner(this);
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

    public GameTime Time { get; } = new();
    public TaskRunner Tasks { get; }

    /// <summary>The scene's part of type <typeparamref name="T"/>; a scene made without one fails here, naming it.</summary>
    public T Part<T>() where T : ScenePart
    {
        foreach (var p in parts)
            if (p is T part) return part;
        throw new InvalidOperationException($"the {Name} scene was made without its {typeof(T).Name}");
    }

    /// <summary>The fixed steps the scene has run: the number of the last one (its physics world, stepped in each, counts the same).</summary>
    public long StepCount { get; private set; }
    public IReadOnlyList<Node> Roots => roots;

    readonly List<ITypeIndex> indexes = new();

    /// <summary>
    /// The scene's components of type <typeparamref name="T"/> in the order they joined, for the lookups
    /// made every frame (the live canvases, the main camera); made at the first ask from the components
    /// the scene holds then, and kept in step from there on.
    /// </summary>
    internal TypeIndex<T> Index<T>() where T : Component
    {
        foreach (var i in indexes)
            if (i is TypeIndex<T> found) return found;
        var index = new TypeIndex<T>();
        foreach (var c in all) index.Add(c);
        indexes.Add(index);
        return index;
    }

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
        foreach (var p in parts) p.BeginFrame();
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
                StepCount++;
                foreach (var p in parts) p.FixedStep(GameTime.FixedStep);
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
        foreach (var p in parts) p.EndFrame();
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
        foreach (var p in parts) p.OnComponentRemoved(c);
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
            foreach (var p in parts) p.OnNodeAttached(n);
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
            foreach (var p in parts) p.OnNodeDetached(n);
            n.Scene = null;
        }
    }

    internal void OnLiveChanged(Node node, bool live)
    {
        // Bodies exist before OnEnable runs and until OnDisable has run.
        if (live)
        {
            foreach (var p in parts) p.OnLiveChanged(node);
            Activate(node);
        }
        else
        {
            Deactivate(node);
            foreach (var p in parts) p.OnLiveChanged(node);
        }
    }

    internal void OnLayerChanged(Node node)
    {
        foreach (var p in parts) p.OnLayerChanged(node);
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        foreach (var p in parts) p.OnComponentAdded(c);
        if (c.Node.IsLive) WakeAndEnable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        foreach (var p in parts) p.OnComponentEnabledChanged(c);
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
        foreach (var i in indexes) i.Add(c);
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
        foreach (var i in indexes) i.RemoveAll(pendingRemoval);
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
