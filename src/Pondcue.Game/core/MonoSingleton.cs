using Pondcue.Engine;

namespace Pondcue.Game.Core;

/// <summary>
/// Base of every manager component: the one T of the scene, found on first use, or created on a
/// node of its own when the scene lacks it. Once the instance is destroyed (the app is quitting)
/// <see cref="Instance"/> answers null for the rest of the run.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : Component, new()
{
    static T? _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;

    static MonoSingleton() => SingletonRegistry.OnReset(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T Instance
    {
        get
        {
            // Once the app is quitting no frame runs that could ask: the quit's own calls get null.
            if (applicationIsQuitting) return null!;
            // Asked for by hundreds of table objects every physics step: the found instance needs no lock.
            var found = _instance;
            if (found != null && !found.IsDestroyed && found.Scene == Scene.Current) return found;
            lock (_lock)
            {
                var scene = Scene.Current;
                if (_instance == null || _instance.IsDestroyed || _instance.Scene != scene)
                {
                    _instance = scene?.FindObjectOfType<T>();
                    if (_instance == null && scene != null)
                    {
                        var node = scene.CreateNode("(singleton) " + typeof(T).FullName);
                        _instance = node.AddComponent<T>();
                    }
                }
                return _instance!; // found or just made: a scene is running whenever the game asks
            }
        }
    }

    /// <summary>True when the scene holds a T, found without creating one.</summary>
    public static bool Exists =>
        !applicationIsQuitting &&
        ((_instance != null && !_instance.IsDestroyed && _instance.Scene == Scene.Current) || Scene.Current?.FindObjectOfType<T>() != null);

    protected override void OnDestroy()
    {
        if (_instance == null || _instance == this) applicationIsQuitting = true;
    }
}

/// <summary>The one T object of the run, created on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? _Instance;
    static readonly object syslock = new();

    static Singleton() => SingletonRegistry.OnReset(() => _Instance = null);

    public static T Instance
    {
        get
        {
            if (_Instance == null)
                lock (syslock)
                    _Instance ??= new T();
            return _Instance;
        }
    }
}

/// <summary>Forgets every single instance, so that a fresh scene (a new test host) starts clean.</summary>
public static class SingletonRegistry
{
    static readonly List<Action> resets = new();

    internal static void OnReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (resets) foreach (var r in resets) r();
    }
}
