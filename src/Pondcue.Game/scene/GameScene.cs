using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Builds the one scene of the game: camera, managers, table and interface.</summary>
public static class GameScene
{
    /// <summary>The camera's home; it looks down at the table's centre from behind its near end.</summary>
    public static readonly Vector3 CameraHome = new(0, 39.87f, -28.15f);
    const float CameraFieldOfView = 34f;

    public static void Build(Scene scene)
    {
        SingletonRegistry.ResetAll();
        Scene.Current = scene;
        BuildCamera(scene);
        InterfaceScene.Build(scene);
        // The game's entry point: its Start runs the start-up sequence on the first frame.
        scene.CreateNode("GameLogic").AddComponent<GameLogic>();
    }

    static void BuildCamera(Scene scene)
    {
        var node = scene.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.LocalPosition = CameraHome;
        float pitch = MathF.Atan2(CameraHome.Y, -CameraHome.Z) * MathUtil.Rad2Deg;
        node.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var camera = node.AddComponent<Camera>();
        camera.fieldOfView = CameraFieldOfView;
        camera.backgroundColor = new Color(24, 30, 42);
    }
}
