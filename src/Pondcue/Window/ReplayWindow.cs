using System.Globalization;
using Pondcue.Engine;
using Pondcue.Hosting;
using Pondcue.Replay;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pondcue.Window;

/// <summary>
/// Shows a kept play in a window of the size it was played at, played again by a fresh game on its
/// fixed frame clock, with keys of its own shown along the top: Space pauses, Right steps one frame
/// while paused, Up and Down play faster and slower, R starts again, Esc closes.
/// </summary>
public sealed class ReplayWindow(ReplayFile replay, GameOptions options, int maxFrames = 0, string? screenshotPath = null)
{
    const string Keys = "Space pause   Right step   Up/Down speed   R restart   Esc close";

    readonly ReplayPace pace = new();

    public int Run()
    {
        if (!WindowHost.HasDisplay())
        {
            Console.Error.WriteLine("pondcue: no display found (DISPLAY is not set); run the replay with --headless, or under xvfb-run");
            return 2;
        }
        var (width, height) = ScreenOf(replay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopWindow.Open(WindowState.Default with { Width = width, Height = height });
        Raylib.SetTargetFPS(60);
        var drawing = new FrameDrawing(antialias: true);
        var game = new ReplayGame(replay, options, TextWriter.Null);
        int frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                if (Raylib.IsKeyPressed(KeyboardKey.R))
                {
                    game.Dispose();
                    game = new ReplayGame(replay, options, TextWriter.Null);
                    pace.Restart();
                }
                for (int n = FramesDue(); n > 0; n--) game.Step();
                using var running = game.Host.Scene.Enter();
                Raylib.BeginDrawing();
                drawing.Draw(game.Host.Scene);
                DrawBar(game, width);
                frames++;
                bool last = maxFrames > 0 && frames >= maxFrames;
                if (last && screenshotPath != null) WindowHost.SaveScreenshot(screenshotPath);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            game.Dispose();
            drawing.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The game frames this window frame plays, from the keys pressed.</summary>
    int FramesDue()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) pace.TogglePause();
        if (Raylib.IsKeyPressed(KeyboardKey.Up)) pace.Faster();
        if (Raylib.IsKeyPressed(KeyboardKey.Down)) pace.Slower();
        return pace.FramesDue(step: Raylib.IsKeyPressed(KeyboardKey.Right));
    }

    void DrawBar(ReplayGame game, int width)
    {
        var header = replay.Header;
        string state = game.IsOver ? "end" : pace.Paused ? "paused" : $"x{pace.Speed.ToString(CultureInfo.InvariantCulture)}";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  level {header.Level} ({header.Outcome})   frame {game.PlayFrame} / {header.Frames}   {state}");
        Raylib.DrawRectangle(0, 0, width, 58, new Color(0, 0, 0, 170));
        Raylib.DrawText(line, 10, 8, 20, Color.White);
        Raylib.DrawText(Keys, 10, 34, 16, new Color(210, 210, 210, 255));
    }

    /// <summary>A window of the size the play was played at, within what a window can be.</summary>
    static (int Width, int Height) ScreenOf(ReplayFile replay)
    {
        var (width, height) = replay.Screen;
        return (Math.Clamp(width, WindowState.MinSide, 8192), Math.Clamp(height, WindowState.MinSide, 8192));
    }
}
