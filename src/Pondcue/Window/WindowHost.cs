using Pondcue.Engine;
using Pondcue.Hosting;
using Pondcue.Window.Scene3D;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>How the command line asks for the window: a size or fullscreen for this run only, and anti-aliasing.</summary>
public sealed record WindowLaunch
{
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public bool Antialias { get; init; } = true;

    /// <summary>A run that sets the window from the command line leaves the remembered state alone.</summary>
    public bool OverridesRemembered => Size != null || Fullscreen;

    public WindowState Apply(WindowState remembered)
    {
        var state = Size is var (w, h) ? remembered with { Width = w, Height = h } : remembered;
        return Fullscreen ? state with { Fullscreen = true } : state;
    }
}

/// <summary>
/// Runs the scene in a native window, drawn over the whole window in its real pixels: the camera
/// and the interface refit to whatever shape it has. The mouse's primary button is the finger;
/// the keyboard and the first gamepad feed the keys, the glide and the panels.
/// </summary>
public sealed class WindowHost
{
    GameOptions options;
    readonly int maxFrames;
    readonly string? screenshotPath;
    readonly WindowLaunch launch;

    public WindowHost(GameOptions options, int maxFrames = 0, string? screenshotPath = null, WindowLaunch? launch = null)
    {
        this.options = options;
        this.maxFrames = maxFrames;
        this.screenshotPath = screenshotPath;
        this.launch = launch ?? new WindowLaunch();
    }

    /// <summary>True when a display server can be reached (opening a window without one crashes).</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Time every frame's work with the drawing finished on the GPU: the debug log gets the figures of
    /// every few hundred frames, and with <see cref="PrintStats"/> a summary line ends the run.
    /// </summary>
    public bool MeasureFrames { get; set; }
    public bool PrintStats { get; set; }

    /// <summary>The levels the pause panel switches between; null offers no choice.</summary>
    public Packs.PackChooser? Packs { get; set; }

    /// <summary>Per-frame hook for scripted input; called before each frame with the scene.</summary>
    public Action<Scene, WindowInput>? BeforeFrame { get; set; }

    /// <summary>
    /// Every picture runs exactly one game frame, on a clock starting where the headless host's
    /// does: a script then plays frame for frame as it plays headless, whatever the display's pace.
    /// Otherwise the pictures run game frames as the real time calls for, on a clock starting at the real time.
    /// </summary>
    public bool OneFramePerPicture { get; set; }

    /// <summary>
    /// One game frame, the same as the headless host's: the game's clock moves on by the frame's
    /// time, then the scene runs the frame with this frame's input. The stick's turn and every
    /// real-time wait read that clock, so they keep step with the frames, not with the wall.
    /// </summary>
    static void GameFrame(Scene scene, SimulatedClock clock, WindowInput input)
    {
        const float frameTime = GameHost.StandardFrameTime;
        clock.Advance(frameTime);
        scene.Input.FeedGamepad(input.Gamepad);
        ScreenCover.RunFrame(scene, frameTime, input.Pointer, input.PrimaryHeld, input.Scroll, input.Keys);
    }

    /// <summary>
    /// The game frames of one picture, each with the input read for it; a turn of the wheel between
    /// frames waits for the next frame that runs.
    /// </summary>
    void GameFrames(Scene scene, SimulatedClock clock, WindowInput input, int due, ref float wheel)
    {
        input.Scroll += wheel;
        wheel = 0;
        if (due == 0) wheel = input.Scroll;
        for (int i = 0; i < due; i++)
        {
            BeforeFrame?.Invoke(scene, input);
            GameFrame(scene, clock, input);
            input.Scroll = 0;
        }
    }

    public int Run()
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("pondcue: no display found (DISPLAY is not set); run with --headless, or under xvfb-run");
            return 2;
        }

        var clock = OneFramePerPicture ? new SimulatedClock() : new SimulatedClock(DateTime.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var audio = RaylibAudioOutput.Open();
        var platform = PlatformFactory.Create(options, clock);
        if (options.KeepPlays) Replay.PlayKeeping.AddTo(platform, options.ContentDir, BuildInfo.Version, shelf => new Replay.WindowPlayViewer(shelf, options.ContentDir));
        var window = DesktopWindow.Open(launch.Apply(WindowState.Load(platform.Settings)));
        Raylib.SetTargetFPS(60);
        using var rumble = new EvdevRumbleMotor();
        var vibrator = new GamepadVibrator(rumble);
        Platform Devices(Platform p)
        {
            p.With<IAudioOutput>(audio).With<IGameWindow>(window).With<IVibrator>(vibrator);
            return Packs == null ? p : p.With<ILevelPacks>(Packs);
        }
        var scene = GameBoot.Build(options, Devices(platform));

        var drawing = new FrameDrawing(launch.Antialias);
        var dropped = Packs == null ? null : new DroppedPacks(Packs.Shelf.DataDir);
        var input = new WindowInput();
        var pacer = new FramePacer();
        long lastPicture = System.Diagnostics.Stopwatch.GetTimestamp();
        float wheel = 0;
        int frames = 0;
        bool focused = true, shot = false;
        // Frames are timed from the first picture after the title: the launch's own work is behind it.
        FrameCostMeter? meter = null;
        var preparation = new LaunchPreparation();
        // The window runs its one scene at a time: it is the running scene from its build to the next.
        var running = scene.Enter();
        try
        {
            while (!Raylib.WindowShouldClose() && !scene.QuitRequested)
            {
                long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
                meter?.Start();
                bool enterTaken = window.HandleKeys();
                scene.ScreenWidth = window.PixelWidth;
                scene.ScreenHeight = window.PixelHeight;

                focused = TellFocus(scene, focused);
                dropped?.Frame();
                input.Read(window, enterTaken);
                int due = pacer.Due(System.Diagnostics.Stopwatch.GetElapsedTime(lastPicture).TotalSeconds);
                lastPicture = frameStart;
                GameFrames(scene, clock, input, OneFramePerPicture ? 1 : due, ref wheel);
                scene.DrawnPart = OneFramePerPicture ? 1 : pacer.Part;

                meter?.Stepped();
                Raylib.BeginDrawing();
                drawing.Draw(scene);
                if (meter != null) FinishMeasuring(meter);
                if (!preparation.IsDone) Prepare(scene, preparation, frameStart, ref meter);
                frames++;
                bool last = maxFrames > 0 && frames >= maxFrames;
                // Read back before the buffers swap.
                if (last && screenshotPath != null) shot = SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                if (last) break;
                if (Packs?.Requested != null)
                {
                    // Other levels: the record so far is saved, and the chosen levels start on their own.
                    if (!launch.OverridesRemembered) window.State.Save(scene.Platform.Settings);
                    SaveOnQuit(scene);
                    options = Packs.Switch();
                    running.Dispose();
                    scene = GameBoot.Build(options, Devices(PlatformFactory.Create(options, clock)));
                    running = scene.Enter();
                    drawing.Dispose();
                    drawing = new FrameDrawing(launch.Antialias);
                    Log.Info($"levels: now playing {(Packs.Current.Length == 0 ? "the shipped levels" : "the pack " + Packs.Current)} from {options.ContentDir}");
                }
            }
            // Closed by the player: the last picture shown.
            if (screenshotPath != null && !shot) SaveScreenshot(screenshotPath);
            if (PrintStats) Console.WriteLine((meter ?? new FrameCostMeter { FramesBehindTitle = preparation.Frames }).Summary());
        }
        finally
        {
            if (!launch.OverridesRemembered) window.State.Save(scene.Platform.Settings);
            SaveOnQuit(scene);
            running.Dispose();
            drawing.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>Covers the frame just drawn with the title until the first table is ready; then the frames are timed.</summary>
    void Prepare(Scene scene, LaunchPreparation preparation, long frameStart, ref FrameCostMeter? meter)
    {
        TitlePicture.DrawOver(scene);
        preparation.FrameDrawn(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        if (preparation.IsDone && (MeasureFrames || PrintStats)) meter = new FrameCostMeter { FramesBehindTitle = preparation.Frames };
    }

    /// <summary>Draws what is batched and waits for the GPU, so the frame's clock stops when the picture is done.</summary>
    static void FinishMeasuring(FrameCostMeter meter)
    {
        Rlgl.DrawRenderBatchActive();
        meter.DrawingSent();
        GpuFinish.Wait();
        meter.Stop();
    }

    /// <summary>The window losing focus saves the record, and regaining it is reported, as on a phone.</summary>
    static bool TellFocus(Scene scene, bool wasFocused)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == wasFocused) return focused;
        using var running = scene.Enter();
        if (Game.Flow.GameLevel.Exists) Game.Flow.GameLevel.Instance.OnApplicationFocus(focused);
        return focused;
    }

    static void SaveOnQuit(Scene scene)
    {
        using var running = scene.Enter();
        try
        {
            Game.Flow.GameRecord.Save();
            scene.Platform.Settings.Save();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        string? problem = ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (problem == null) Log.Info($"screenshot saved to {full}");
        else Log.Error($"screenshot not saved: {problem}");
        return problem == null;
    }

    /// <summary>Writes the image as the file's ending says (PNG), atomically; answers null, or why it was not written.</summary>
    public static string? ExportImage(Raylib_cs.Image image, string full)
    {
        try
        {
            return AtomicFile.WriteWith(full, temp => Raylib.ExportImage(image, temp)) ? null : $"{full} could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return RegularFile.OneLine(e.Message);
        }
    }
}
