using System.Numerics;

namespace Pondcue.Engine;

/// <summary>
/// Something that covers the whole game, such as a video advert. While it covers, the game is
/// paused behind it, as a phone pauses an app under a full-screen advert: the cover gets the
/// pointer and the frames, the scene gets neither.
/// </summary>
public interface IScreenCover
{
    bool IsCovering { get; }

    /// <summary>This frame's pointer, in scene viewport pixels with the origin at the bottom left.</summary>
    void OnPointer(Vector2 position, bool isHeld, int screenWidth, int screenHeight);

    /// <summary>Runs the cover's frame while the scene stands still.</summary>
    void Pump();
}

/// <summary>How the hosts run a frame: the scene's, or the cover's while one covers it.</summary>
public static class ScreenCover
{
    public static void RunFrame(Scene scene, float deltaSeconds, Vector2 pointer, bool primaryHeld, float scroll, IEnumerable<Key> keysHeld)
    {
        using var running = scene.Enter();
        scene.FrameCount++;
        scene.Platform.Get<IInputRecorder>()?.OnFrame(scene, new FrameInput(scene.ScreenWidth, scene.ScreenHeight, pointer, primaryHeld, scroll,
            FrameInput.KeyBits(keysHeld), scene.Input.NextGamepad));
        var cover = scene.Platform.Get<IScreenCover>();
        if (cover is { IsCovering: true })
        {
            cover.OnPointer(pointer, primaryHeld, scene.ScreenWidth, scene.ScreenHeight);
            cover.Pump();
            return;
        }
        scene.Input.Feed(pointer, primaryHeld, scroll, keysHeld);
        scene.Tick(deltaSeconds);
    }
}
