using System.Numerics;
using Pondcue.Engine;
using Pondcue.Hosting;
using Pondcue.Window.Scene3D;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Runs the scene in a native window: the scene is drawn into a 9:16 area letter-boxed inside the
/// window, the mouse's primary button is the finger, and the keyboard feeds the developer keys.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    const float Aspect = 9f / 16f;

    readonly GameOptions options;
    readonly int maxFrames;
    readonly string screenshotPath;

    public WindowHost(GameOptions options, int maxFrames = 0, string screenshotPath = null)
    {
        this.options = options;
        this.maxFrames = maxFrames;
        this.screenshotPath = screenshotPath;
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

    /// <summary>Per-frame hook for scripted input; called before each frame with the scene.</summary>
    public Action<Scene, WindowInput> BeforeFrame { get; set; }

    public int Run()
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("pondcue: no display found (DISPLAY is not set); run with --headless, or under xvfb-run");
            return 2;
        }

        var clock = new SystemClock();
        var platform = PlatformFactory.Create(options, clock);
        var scene = GameBoot.Build(options, platform);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Pondcue");
        Raylib.SetTargetFPS(60);
        var renderer = new SceneRenderer();
        var ui = new UiRenderer();
        var sponsorVideo = new SponsorVideoRenderer();
        var input = new WindowInput();
        RenderTexture2D target = default;
        int frames = 0;
        bool focused = true;
        var meter = MeasureFrames || PrintStats ? new FrameCostMeter() : null;
        try
        {
            while (!Raylib.WindowShouldClose() && !scene.QuitRequested)
            {
                meter?.Start();
                var view = Viewport();
                if (target.Texture.Width != (int)view.Width || target.Texture.Height != (int)view.Height)
                {
                    if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                    target = Raylib.LoadRenderTexture((int)view.Width, (int)view.Height);
                }
                scene.ScreenWidth = (int)view.Width;
                scene.ScreenHeight = (int)view.Height;

                focused = TellFocus(scene, focused);
                input.Read(view);
                BeforeFrame?.Invoke(scene, input);
                ScreenCover.RunFrame(scene, frames == 0 ? 1f / 60f : Raylib.GetFrameTime(), input.Pointer, input.PrimaryHeld, input.Scroll, input.Keys);

                Raylib.BeginTextureMode(target);
                renderer.Draw(scene);
                ui.Draw(scene);
                sponsorVideo.Draw(scene);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Render textures are stored upside down: flip while drawing.
                var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                Raylib.DrawTexturePro(target.Texture, src, view, Vector2.Zero, 0, Raylib_cs.Color.White);
                if (meter != null) FinishMeasuring(meter);
                Raylib.EndDrawing();

                frames++;
                if (maxFrames > 0 && frames >= maxFrames) break;
            }
            if (screenshotPath != null) SaveScreenshot(screenshotPath);
            if (PrintStats) Console.WriteLine(meter.Summary());
        }
        finally
        {
            SaveOnQuit(scene);
            renderer.Dispose();
            ui.Dispose();
            sponsorVideo.Dispose();
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Draws what is batched and waits for the GPU, so the frame's clock stops when the picture is done.</summary>
    static void FinishMeasuring(FrameCostMeter meter)
    {
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        meter.Stop();
    }

    /// <summary>The window losing focus saves the record, and regaining it is reported, as on a phone.</summary>
    static bool TellFocus(Scene scene, bool wasFocused)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == wasFocused) return focused;
        Scene.Current = scene;
        if (Game.GameLevel.Exists) Game.GameLevel.Instance.OnApplicationFocus(focused);
        return focused;
    }

    static void SaveOnQuit(Scene scene)
    {
        Scene.Current = scene;
        try
        {
            Game.GameRecord.Save();
            scene.Platform.Settings.Save();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Console.Error.WriteLine($"[info] screenshot saved to {full}");
    }

    /// <summary>The largest 9:16 area centred in the window.</summary>
    static Rectangle Viewport()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float vw = w, vh = w / Aspect;
        if (vh > h) { vh = h; vw = h * Aspect; }
        return new Rectangle(MathF.Floor((w - vw) / 2), MathF.Floor((h - vh) / 2), MathF.Floor(vw), MathF.Floor(vh));
    }
}
