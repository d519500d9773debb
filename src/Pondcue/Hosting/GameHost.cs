using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Hosting;

/// <summary>
/// Runs the real scene and loop without a window: frames of a fixed time, a simulated clock and
/// scripted input. The program's headless mode and the tests drive the game through it.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    readonly HashSet<Key> keysHeld = new();
    readonly HashSet<Key> keysTapped = new();
    readonly List<Key> frameKeys = new();
    Vector2 pointer;
    bool pointerHeld;
    float scroll;

    readonly Scene.RunningScope running;

    /// <summary>
    /// A host drives its game from the flow that made it (a test, the headless program): its scene is
    /// that flow's running scene until the host is disposed, so that the game's Instance names reach it.
    /// </summary>
    GameHost(Scene scene, SimulatedClock clock)
    {
        Scene = scene;
        Clock = clock;
        running = scene.Enter();
    }

    /// <summary>The scene's service of type T; throws, naming it, when the scene lacks one.</summary>
    public T Get<T>() where T : class => Scene.Services.Get<T>();

    public Scene Scene { get; }
    public SimulatedClock Clock { get; }
    /// <summary>The length of a headless frame unless a test sets another.</summary>
    public const float StandardFrameTime = 1f / 60f;

    public float FrameTime { get; set; } = StandardFrameTime;
    public Platform Platform => Scene.Platform;

    /// <summary>
    /// Builds the game's scene on a simulated clock; nothing runs until the first <see cref="Step"/>.
    /// <paramref name="configure"/> may replace platform services with test doubles before the scene is built.
    /// </summary>
    public static GameHost Create(GameOptions options, IDeviceInfo? device = null, Action<Platform>? configure = null)
    {
        var clock = new SimulatedClock();
        // Headless runs are the same on every machine and never leave the process: traffic is not
        // guessed from the system's region, addresses are recorded, not opened, and so are sounds.
        var platform = PlatformFactory.Create(options, clock, device)
            .With<IUrlOpener>(new RecordingUrlOpener())
            .With<IAudioOutput>(new RecordingAudioOutput());
        if (platform.Get<IRewardedVideoSdk>() is SponsorVideo sponsorVideo) sponsorVideo.IsEuropeanTraffic = false;
        if (options.KeepPlays) Replay.PlayKeeping.AddTo(platform, options.ContentDir, BuildInfo.Version, shelf => new Replay.LoggedPlayViewer(shelf));
        configure?.Invoke(platform);
        var scene = GameBoot.Build(options, platform);
        return new GameHost(scene, clock);
    }

    /// <summary>Runs <paramref name="frames"/> frames, feeding the input held at the time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            frameKeys.Clear();
            frameKeys.AddRange(keysHeld);
            frameKeys.AddRange(keysTapped);
            Scene.Input.FeedGamepad(Gamepad);
            ScreenCover.RunFrame(Scene, FrameTime, pointer, pointerHeld, scroll, frameKeys);
            keysTapped.Clear();
            scroll = 0;
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    // ---- pointer, in screen pixels with the origin at the bottom left ----

    public void PointerDown(Vector2 screen) { pointer = screen; pointerHeld = true; }
    public void PointerMove(Vector2 screen) => pointer = screen;
    public void PointerUp() => pointerHeld = false;

    // ---- keys ----

    /// <summary>Holds a key down for exactly the next frame.</summary>
    public void TapKey(Key key) => keysTapped.Add(key);
    public void HoldKey(Key key, bool held) { if (held) keysHeld.Add(key); else keysHeld.Remove(key); }

    /// <summary>Turns the wheel in the next frame only.</summary>
    public void Scroll(float delta) => scroll = delta;

    public void SetScreen(int width, int height) { Scene.ScreenWidth = width; Scene.ScreenHeight = height; }

    // ---- gamepad ----

    /// <summary>The gamepad the next frames see; none by default.</summary>
    public GamepadState Gamepad { get; set; }

    public void SetGamepad(GamepadState pad) => Gamepad = pad;

    /// <summary>Holds a gamepad button for one frame, on a connected pad with the stick at rest.</summary>
    public void TapGamepad(GamepadButtons button)
    {
        Gamepad = new GamepadState(true, Vector2.Zero, button);
        Step();
        Gamepad = Gamepad with { Held = GamepadButtons.None };
    }

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        (Platform.Web as IDisposable)?.Dispose();
        running.Dispose();
    }
}
