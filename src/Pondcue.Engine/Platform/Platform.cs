using Pondcue.Engine.Core;
using Pondcue.Engine.Timing;

namespace Pondcue.Engine.Platforms;

/// <summary>
/// The device facilities the game asks for, gathered in one place. Hosts fill it with the desktop
/// implementations; tests fill it with doubles. Later facilities register themselves by type.
/// </summary>
public sealed class Platform : ScenePart
{
    readonly Dictionary<Type, object?> services = new();

    public required IClock Clock { get; init; }
    public required ISettingsStore Settings { get; init; }
    public required IWebRequests Web { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required AppPaths Paths { get; init; }

    /// <summary>Registers a facility such as vibration or the video service; null stands for none.</summary>
    public Platform With<T>(T? service) where T : class
    {
        services[typeof(T)] = service;
        return this;
    }

    /// <summary>The registered facility of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T?)s : null;

    /// <summary>Each frame the scene hands the web requests that completed to their waiters.</summary>
    protected internal override void BeginFrame() => Web.Pump();
}
