using Pondcue.Engine.Core;

namespace Pondcue.Engine.Input;

/// <summary>The scene's input of the current frame, filled by its host.</summary>
public static class SceneInput
{
    extension(Scene scene)
    {
        public InputState Input => scene.Part<InputState>();
    }
}
