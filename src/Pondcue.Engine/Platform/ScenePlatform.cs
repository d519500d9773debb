using Pondcue.Engine.Core;

namespace Pondcue.Engine.Platforms;

/// <summary>The device the scene runs on.</summary>
public static class ScenePlatform
{
    extension(Scene scene)
    {
        public Platform Platform => scene.Part<Platform>();
    }
}
