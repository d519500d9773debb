using Pondcue.Engine.Core;
using Pondcue.Engine.Input;
using Pondcue.Engine.Physics;
using Pondcue.Engine.Platforms;

namespace Pondcue.Engine.Scenes;

/// <summary>The scene the game (or the editor) runs in: on a device, with its input and its physics world.</summary>
public static class StandardScene
{
    public static Scene Create(Platform platform, string name = "game") => new(name, platform, new InputState(), new PhysicsWorld());
}
