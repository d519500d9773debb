namespace Pondcue.Game.Core;

/// <summary>
/// Base of every manager component: a service of its scene, found by type in the running scene.
/// The scene that needs one adds it; asking a scene that lacks it throws, naming both.
/// </summary>
public abstract class MonoSingleton<T> : Component, ISceneService where T : Component
{
    Type ISceneService.ServiceType => typeof(T);

    public static T Instance => SceneServices.Running(typeof(T)).Get<T>();

    /// <summary>True when the running scene holds a T; for the services a scene may go without.</summary>
    public static bool Exists => Scene.Current?.Services.Has<T>() == true;
}

/// <summary>A plain object the running scene keeps one of, made the first time it is asked for.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T Instance => SceneServices.Running(typeof(T)).GetOrAdd<T>();
}
