using System.Numerics;
using Pondcue.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pondcue.Window;

/// <summary>
/// Draws the sponsor video over the whole viewport while it plays: a short looping clip of balls
/// rolling into a pocket, the seconds left until the reward, a progress bar and the close button.
/// </summary>
public static class SponsorVideoRenderer
{
    static readonly RColor SkyTop = new(16, 42, 67, 255);
    static readonly RColor SkyBottom = new(10, 92, 84, 255);
    static readonly RColor Felt = new(28, 128, 76, 255);
    static readonly RColor Ink = new(245, 241, 220, 255);
    static readonly RColor Dim = new(0, 0, 0, 120);
    static readonly RColor Accent = new(255, 196, 64, 255);
    static readonly RColor[] BallColors =
    [
        new(230, 64, 64, 255), new(250, 200, 60, 255), new(70, 140, 235, 255), new(240, 240, 235, 255), new(160, 90, 220, 255),
    ];

    public static void Draw(Scene scene)
    {
        if (scene.Platform.Get<IScreenCover>() is not SponsorVideo video || !video.IsCovering) return;
        int w = scene.ScreenWidth, h = scene.ScreenHeight;
        float t = (float)video.ClipTime;

        Raylib.DrawRectangleGradientV(0, 0, w, h, SkyTop, SkyBottom);
        DrawClip(w, h, t);
        DrawCaption(w, h, t);
        DrawCountDown(w, h, video);
        DrawProgress(w, h, (float)(video.ClipTime / video.ClipSeconds));
        DrawCloseButton(w, h);
    }

    /// <summary>A felt strip with a pocket; balls roll in one after another, in a loop.</summary>
    static void DrawClip(int w, int h, float t)
    {
        float stripY = h * 0.56f, stripH = h * 0.12f;
        Raylib.DrawRectangleRounded(new Rectangle(w * 0.06f, stripY, w * 0.88f, stripH), 0.5f, 12, Felt);
        var pocket = new Vector2(w * 0.84f, stripY + stripH / 2);
        float pocketR = stripH * 0.34f;
        Raylib.DrawCircleV(pocket, pocketR, new RColor(8, 20, 16, 255));

        float radius = stripH * 0.24f;
        const float Lap = 1.6f;
        for (int i = 0; i < BallColors.Length; i++)
        {
            float phase = (t / Lap + i / (float)BallColors.Length) % 1f;
            float x = w * 0.12f + (pocket.X - w * 0.12f) * phase;
            // Each ball shrinks as it drops into the pocket over the last stretch.
            float sink = Math.Clamp((phase - 0.85f) / 0.15f, 0f, 1f);
            float r = radius * (1 - 0.8f * sink);
            var centre = new Vector2(x, pocket.Y - radius * 0.15f * MathF.Sin(phase * MathF.PI * 6) * (1 - sink));
            Raylib.DrawCircleV(centre + new Vector2(r * 0.15f, r * 0.2f), r, Dim);
            Raylib.DrawCircleV(centre, r, BallColors[i]);
            Raylib.DrawCircleV(centre - new Vector2(r * 0.35f, r * 0.35f), r * 0.25f, new RColor(255, 255, 255, 150));
        }
    }

    static void DrawCaption(int w, int h, float t)
    {
        int title = w / 9;
        float pulse = 1 + 0.04f * MathF.Sin(t * 4);
        DrawCentred("SPONSOR BREAK", w, h * 0.3f, (int)(title * pulse), Ink);
        DrawCentred("Watch to the end to earn your reward", w, h * 0.3f + title * 1.4f, w / 26, Ink);
        DrawCentred("Brought to you by the Pondcue table club", w, h * 0.78f, w / 30, new RColor(200, 230, 220, 255));
    }

    static void DrawCountDown(int w, int h, SponsorVideo video)
    {
        int seconds = (int)MathF.Ceiling((float)video.SecondsLeft);
        string text = seconds > 0 ? $"Reward in {seconds}" : "Reward earned";
        int size = w / 22;
        float margin = w * 0.035f;
        int textW = Raylib.MeasureText(text, size);
        var pill = new Rectangle(margin, margin + size * 0.2f, textW + size * 1.4f, size * 1.8f);
        Raylib.DrawRectangleRounded(pill, 1f, 12, Dim);
        Raylib.DrawText(text, (int)(pill.X + size * 0.7f), (int)(pill.Y + size * 0.4f), size, Accent);
    }

    static void DrawProgress(int w, int h, float progress)
    {
        int barH = Math.Max(4, h / 120);
        Raylib.DrawRectangle(0, h - barH, w, barH, Dim);
        Raylib.DrawRectangle(0, h - barH, (int)(w * Math.Clamp(progress, 0f, 1f)), barH, Accent);
    }

    static void DrawCloseButton(int w, int h)
    {
        var area = SponsorVideo.CloseButtonArea(w, h);
        // The area is measured from the bottom like the pointer; the drawing goes from the top.
        var centre = new Vector2(area.X + area.Width / 2, h - (area.Y + area.Height / 2));
        float r = area.Width / 2;
        Raylib.DrawCircleV(centre, r, Dim);
        Raylib.DrawCircleLinesV(centre, r, Ink);
        float arm = r * 0.42f, thick = MathF.Max(2, r * 0.14f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, Ink);
    }

    static void DrawCentred(string text, int w, float y, int size, RColor color) =>
        Raylib.DrawText(text, (w - Raylib.MeasureText(text, size)) / 2, (int)y, size, color);
}
