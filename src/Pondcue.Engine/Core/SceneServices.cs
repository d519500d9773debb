namespace Pondcue.Engine.Core;

/// <summary>
/// A component that is one of its scene's services: the scene lists it, under
/// <see cref="ServiceType"/>, from the moment it is added until it is destroyed or leaves.
/// </summary>
public interface ISceneService
{
    Type ServiceType { get; }
}

/// <summary>
/// The services a scene owns, looked up by type: its service components, and plain objects the
/// game keeps per scene. A missing service is an error that names it and the scene; nothing stands in.
/// </summary>
public sealed class SceneServices
{
    readonly Scene scene;
    List<object>[] slots = new List<object>[16];

    internal SceneServices(Scene scene) => this.scene = scene;

    /// <summary>The services of the running scene; <paramref name="asked"/> is named when none runs.</summary>
    public static SceneServices Running(Type asked) => (Scene.Current ?? throw new MissingServiceException(asked, null)).Services;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new MissingServiceException(typeof(T), scene);

    public bool Has<T>() where T : class => Find<T>() != null;

    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= slots.Length) return null;
        var listed = slots[slot];
        return listed is { Count: > 0 } ? (T)listed[0] : null;
    }

    /// <summary>The scene's plain object of type T, made the first time it is asked for.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var found = Find<T>();
        if (found != null) return found;
        var made = new T();
        // The constructor may have asked for it already (through a service that needs it).
        found = Find<T>();
        if (found != null) return found;
        Add(Slot<T>.Index, made);
        return made;
    }

    internal void Register(ISceneService service) => Add(SlotOf(service.ServiceType), service);

    internal void Unregister(ISceneService service)
    {
        int slot = SlotOf(service.ServiceType);
        if (slot < slots.Length) slots[slot]?.Remove(service);
    }

    void Add(int slot, object service)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        (slots[slot] ??= new List<object>(1)).Add(service);
    }

    // Each service type gets a fixed number for the run, so that a lookup is an array read.
    static readonly Dictionary<Type, int> slotByType = new();

    static int SlotOf(Type type)
    {
        lock (slotByType)
        {
            if (!slotByType.TryGetValue(type, out int slot)) slotByType[type] = slot = slotByType.Count;
            return slot;
        }
    }

    static class Slot<T>
    {
        public static readonly int Index = SlotOf(typeof(T));
    }
}

/// <summary>A service was asked for that the scene does not hold, or outside any running scene.</summary>
public sealed class MissingServiceException(Type service, Scene? scene) : InvalidOperationException(
    scene == null
        ? $"{service.FullName} was asked for outside a running scene"
        : $"scene \"{scene.Name}\" has no {service.FullName}: the scene must add it")
{
    public Type Service { get; } = service;
}
