#nullable enable
namespace Pondcue.Game.Tests.Layers;

/// <summary>The engine's folders as layers; the order is explained in docs/engine-layers.md.</summary>
static class EngineLayers
{
    /// <summary>From the top down: the app's outside services; what a scene shows, sounds and shakes; its physics; its meshes and cameras; its input and frame tasks; the device; time and the log; the scene graph.</summary>
    public static readonly string[][] Layers =
    [
        ["Services"],
        ["UI", "Effects", "Audio", "Devices"],
        ["Physics"],
        ["Rendering"],
        ["Input", "Tasks"],
        ["Platforms"],
        ["Timing", "Logging"],
        ["Core"],
    ];

    /// <summary>The scene still holds its physics world, input and device itself, and a node its body.</summary>
    public static readonly (string From, string To, string Why)[] Allowed =
    [
        ("Core.Scene", "Physics.PhysicsWorld", "the scene steps its physics and tells it of nodes"),
        ("Core.Scene", "Input.InputState", "the scene holds its frame's input"),
        ("Core.Scene", "Platforms.Platform", "the scene holds its device"),
        ("Core.Scene", "Platforms.IWebRequests", "the scene pumps its web requests"),
        ("Core.Node", "Physics.PhysicsBody", "a node tells its body it moved"),
        ("Core.Node", "Physics.PhysicsWorld", "a node's drawn pose reads the step count"),
    ];
}
