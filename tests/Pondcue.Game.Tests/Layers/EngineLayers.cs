namespace Pondcue.Game.Tests.Layers;

/// <summary>The engine's folders as layers; the order is explained in docs/engine-layers.md.</summary>
static class EngineLayers
{
    /// <summary>From the top down: the standard scene and the app's outside services; what a scene shows, sounds and shakes; its physics; its meshes and cameras; its input and the waits of frame tasks; the device; the clock; the scene, its frame loop, tasks, time and log.</summary>
    public static readonly string[][] Layers =
    [
        ["Scenes", "Services"],
        ["UI", "Effects", "Audio", "Devices"],
        ["Physics"],
        ["Rendering"],
        ["Input", "Tasks"],
        ["Platforms"],
        ["Timing"],
        ["Core"],
    ];

    /// <summary>None: the scene's parts from the folders above reach it through <c>ScenePart</c>, a node's body through <c>INodeBody</c>.</summary>
    public static readonly (string From, string To, string Why)[] Allowed = [];
}
