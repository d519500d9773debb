using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Pondcue.Engine.Core;

/// <summary>
/// Behaviour attached to a node. The scene calls the lifecycle hooks: Awake once when the node is
/// first live, OnEnable / OnDisable as it goes live or not, Start before the first Update, then
/// FixedUpdate per physics step, Update and LateUpdate per frame, and OnDestroy at the end.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>
    /// What the scene reads of a component type by reflection (its constructor for clones, its fields
    /// for template data, its hooks): kept on every component type when the program is trimmed.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    bool enabled = true;

    /// <summary>Set when the component is added to a node, before any of its hooks run.</summary>
    public Node Node { get; internal set; } = null!;
    public string? Name => Node?.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>Destroy was asked for; the component is gone at the frame's end and no longer found.</summary>
    internal bool DestroyQueued { get; set; }

    public Scene? Scene => Node?.Scene;

    /// <summary>The scene of a component on a live node, as every hook has it; fails naming the component on a detached one.</summary>
    public Scene LiveScene => Scene ?? throw new InvalidOperationException($"{this} is in no scene");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.StructureChanged();
            Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a live node: the component takes part in the frame.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node != null && Node.IsLive;

    public Vector3 Position { get => Node.Position; set => Node.Position = value; }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Node other) { }
    protected internal virtual void OnTriggerStay(Node other) { }
    protected internal virtual void OnTriggerExit(Node other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Each step after the first while touching; a pair whose bodies sleep or rest untouched stays touching without it.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Called on a fresh copy after cloning, with the template it was copied from.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    // ---- frame tasks and delayed calls ----

    /// <summary>Runs <paramref name="routine"/> as a frame task owned by this component; its first step runs now.</summary>
    public FrameTask StartTask(IEnumerator routine) => LiveScene.Tasks.Start(routine, this);

    public void StopTask(FrameTask? task) => task?.Stop();

    public void StopAllTasks() => Scene?.Tasks.StopOwnedBy(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action action, float seconds) => LiveScene.Tasks.Invoke(action, seconds, this);

    public void CancelInvoke() => Scene?.Tasks.CancelInvokesOf(this);

    public override string ToString() => $"{GetType().Name} on {Node?.Name}";
}
