using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Pondcue.Engine.Services;
using Pondcue.Window.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pondcue.Window;

/// <summary>
/// Draws the sponsor video over the whole viewport while it plays: a short looping clip of balls
/// rolling into a pocket, the seconds left until the reward, a progress bar and the close button.
/// </summary>
public sealed class SponsorVideoRenderer : IDisposable
{
    static readonly RColor SkyTop = new(16, 42, 67, 255);
    static readonly RColor SkyBottom = new(10, 92, 84, 255);
    static readonly RColor Felt = new(28, 128, 76, 255);
    static readonly RColor FeltEdge = new(96, 58, 30, 255);
    static readonly RColor Pocket = new(8, 20, 16, 255);
    static readonly RColor Ink = new(245, 241, 220, 255);
    static readonly RColor SoftInk = new(200, 230, 220, 255);
    static readonly RColor Shade = new(0, 0, 0, 120);
    static readonly RColor Accent = new(255, 196, 64, 255);
    static readonly RColor[] BallColors =
    [
        new(230, 64, 64, 255), new(250, 200, 60, 255), new(70, 140, 235, 255), new(240, 240, 235, 255), new(160, 90, 220, 255),
    ];

    readonly FontLibrary fonts = new();

    public void Draw(Scene scene)
    {
        if (scene.Platform.Get<IScreenCover>() is not SponsorVideo video || !video.IsCovering) return;
        int w = scene.ScreenWidth, h = scene.ScreenHeight;
        float t = (float)video.ClipTime;

        Raylib.DrawRectangleGradientV(0, 0, w, h, SkyTop, SkyBottom);
        DrawClip(w, h, t);
        DrawCaption(w, h, t);
        DrawCountDown(w, video);
        DrawProgress(w, h, (float)(video.ClipTime / video.ClipSeconds));
        DrawCloseButton(w, h);
    }

    /// <summary>A felt strip with a pocket at its end; balls roll in one after another, in a loop.</summary>
    static void DrawClip(int w, int h, float t)
    {
        float stripY = h * 0.55f, stripH = h * 0.13f;
        var strip = new Rectangle(w * 0.06f, stripY, w * 0.88f, stripH);
        Raylib.DrawRectangleRounded(new Rectangle(strip.X - 8, strip.Y - 8, strip.Width + 16, strip.Height + 16), 0.5f, 12, FeltEdge);
        Raylib.DrawRectangleRounded(strip, 0.5f, 12, Felt);
        var pocket = new Vector2(w * 0.84f, stripY + stripH / 2);
        Raylib.DrawCircleV(pocket, stripH * 0.34f, Pocket);

        float radius = stripH * 0.24f;
        const float Lap = 1.6f;
        float start = w * 0.13f;
        for (int i = 0; i < BallColors.Length; i++)
        {
            float phase = (t / Lap + i / (float)BallColors.Length) % 1f;
            float x = start + (pocket.X - start) * phase;
            // A ball shrinks as it drops into the pocket over the last stretch.
            float sink = Math.Clamp((phase - 0.85f) / 0.15f, 0f, 1f);
            float r = radius * (1 - 0.8f * sink);
            var centre = new Vector2(x, pocket.Y - radius * 0.15f * MathF.Sin(phase * MathF.PI * 6) * (1 - sink));
            Raylib.DrawCircleV(centre + new Vector2(r * 0.15f, r * 0.2f), r, Shade);
            Raylib.DrawCircleV(centre, r, BallColors[i]);
            Raylib.DrawCircleV(centre - new Vector2(r * 0.35f, r * 0.35f), r * 0.25f, new RColor(255, 255, 255, 150));
        }
    }

    void DrawCaption(int w, int h, float t)
    {
        float title = w / 9f;
        float pulse = 1 + 0.04f * MathF.Sin(t * 4);
        DrawCentred("SPONSOR BREAK", w, h * 0.3f, title * pulse, Ink);
        DrawCentred("Watch to the end to earn your reward", w, h * 0.3f + title * 1.5f, w / 24f, SoftInk);
        DrawCentred("Brought to you by the Pondcue table club", w, h * 0.78f, w / 28f, SoftInk);
    }

    void DrawCountDown(int w, SponsorVideo video)
    {
        int seconds = (int)MathF.Ceiling((float)video.SecondsLeft);
        string text = seconds > 0 ? $"Reward in {seconds}" : "Reward earned";
        float size = w / 20f;
        float margin = w * 0.035f;
        var font = fonts.For(Pondcue.Engine.UI.Text.LatinFont, text);
        var measured = Raylib.MeasureTextEx(font, text, size, 1);
        var pill = new Rectangle(margin, margin + size * 0.15f, measured.X + size * 1.4f, size * 1.8f);
        Raylib.DrawRectangleRounded(pill, 1f, 12, Shade);
        Raylib.DrawTextEx(font, text, new Vector2(pill.X + size * 0.7f, pill.Y + (pill.Height - measured.Y) / 2), size, 1, Accent);
    }

    static void DrawProgress(int w, int h, float progress)
    {
        int barH = Math.Max(4, h / 120);
        Raylib.DrawRectangle(0, h - barH, w, barH, Shade);
        Raylib.DrawRectangle(0, h - barH, (int)(w * Math.Clamp(progress, 0f, 1f)), barH, Accent);
    }

    static void DrawCloseButton(int w, int h)
    {
        var area = SponsorVideo.CloseButtonArea(w, h);
        // The area is measured from the bottom like the pointer; drawing goes from the top.
        var centre = new Vector2(area.X + area.Width / 2, h - (area.Y + area.Height / 2));
        float r = area.Width / 2;
        Raylib.DrawCircleV(centre, r, Shade);
        Raylib.DrawRing(centre, r - 2, r, 0, 360, 48, Ink);
        float arm = r * 0.4f, thick = MathF.Max(2, r * 0.14f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, Ink);
    }

    void DrawCentred(string text, int w, float y, float size, RColor color)
    {
        var font = fonts.For(Pondcue.Engine.UI.Text.LatinFont, text);
        float width = Raylib.MeasureTextEx(font, text, size, 1).X;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round((w - width) / 2), MathF.Round(y)), size, 1, color);
    }

    public void Dispose() => fonts.Dispose();
}
