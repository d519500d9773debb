/*
 * Adds a Physics property to Scene that fetches its PhysicsWorld through Part.
 */
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Physics;

/// <summary>The scene's physics world.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        public PhysicsWorld Physics => scene.Part<PhysicsWorld>();
    }
}
