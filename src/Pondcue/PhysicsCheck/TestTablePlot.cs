/*
 * Turns the shots of a measured TestTable into numbered PNG files. Write makes a bitmap for each
 * shot, and Draw divides it into three framed areas: paths on the left, speed and spin on the
 * right. DrawPaths and DrawOverTime fit their scales to the samples of all the shot's traces
 * together, so the balls in one area can be compared, but two pictures may differ in scale. A
 * trace keeps its colour across the three areas because Line picks it by the trace's index.
 */
using System.Globalization;
using SkiaSharp;

namespace Pondcue.PhysicsCheck;

/// <summary>
/// Draws each test shot as a picture a designer can read: the balls' paths seen from above on the
/// left, their speed and spin over time on the right, one colour per ball, the figures as a title.
/// </summary>
public static class TestTablePlot
{
    const int Width = 1200, Height = 600, Margin = 40;
    static readonly SKColor[] Colours = [new(0xFFE0_4040), new(0xFF30_70E0), new(0xFF20_A050), new(0xFFD0_9020), new(0xFF90_40C0), new(0xFF40_B0B0)];

    /// <summary>Writes one PNG per shot into <paramref name="dir"/>; the paths written.</summary>
    public static List<string> Write(TestTable table, string dir)
    {
        // Does nothing when the folder is already there.
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        for (int i = 0; i < table.Shots.Count; i++)
        {
            var shot = table.Shots[i];
            // Numbered from 1 with two digits, so the names sort in shot order: shot-01.png,
            // shot-02.png. A file of the same name is overwritten.
            string path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"shot-{i + 1:00}.png"));
            using var bitmap = new SKBitmap(Width, Height);
            // The canvas is disposed before the bitmap is encoded, so that all drawing has reached
            // the pixels.
            using (var canvas = new SKCanvas(bitmap)) Draw(canvas, shot);
            using var file = File.Create(path);
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
            written.Add(path);
        }
        return written;
    }

    static void Draw(SKCanvas canvas, TestShot shot)
    {
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 15);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        canvas.DrawText(shot.Name + (shot.IsOff ? "  (OFF)" : ""), Margin, 22, font, ink);
        canvas.DrawText(shot.Figures, Margin, Height - 12, font, ink);
        // With these sizes the left area spans 40 to 580 across and 40 to 560 down. The right
        // column starts at 620 and is split at mid-height with a gap of 40.
        var paths = new SKRect(Margin, Margin, Width / 2 - Margin / 2, Height - Margin);
        var speeds = new SKRect(Width / 2 + Margin / 2, Margin, Width - Margin, Height / 2 - Margin / 2);
        var spins = new SKRect(Width / 2 + Margin / 2, Height / 2 + Margin / 2, Width - Margin, Height - Margin);
        DrawPaths(canvas, paths, shot.Traces, font);
        DrawOverTime(canvas, speeds, shot.Traces, s => s.Speed, "speed (u/s) over time (s)", font);
        DrawOverTime(canvas, spins, shot.Traces, s => s.Spin, "spin (rad/s) over time (s)", font);
    }

    /// <summary>The paths from above, equal scales on both axes, +X to the right and +Z up.</summary>
    static void DrawPaths(SKCanvas canvas, SKRect area, List<BallTrace> traces, SKFont font)
    {
        Frame(canvas, area, "paths from above (u)", font);
        var all = traces.SelectMany(t => t.Samples).ToList();
        if (all.Count == 0) return;
        float minX = all.Min(s => s.X), maxX = all.Max(s => s.X), minZ = all.Min(s => s.Z), maxZ = all.Max(s => s.Z);
        // At least 1 unit, so a ball that hardly moved neither divides by zero nor fills the
        // picture; the factor leaves a border. Paths 6 wide and 2 deep give a span of 6.6, and an
        // area 540 by 520 then about 79 pixels to the unit.
        float span = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ), 1f) * 1.1f;
        float scale = MathF.Min(area.Width, area.Height) / span;
        float cx = (minX + maxX) / 2, cz = (minZ + maxZ) / 2;
        // Z is subtracted because canvas y grows downwards.
        SKPoint At(TraceSample s) => new(area.MidX + (s.X - cx) * scale, area.MidY - (s.Z - cz) * scale);
        using var ball = new SKPaint { Style = SKPaintStyle.Stroke, IsAntialias = true, StrokeWidth = 1 };
        for (int i = 0; i < traces.Count; i++)
        {
            var samples = traces[i].Samples;
            if (samples.Count == 0) continue;
            using var line = Line(i, 2);
            using var path = new SKPath();
            path.MoveTo(At(samples[0]));
            foreach (var s in samples.Skip(1)) path.LineTo(At(s));
            canvas.DrawPath(path, line);
            ball.Color = line.Color;
            // The first and last positions are ringed at the ball's true size in the picture's
            // scale, so touching balls look touching.
            canvas.DrawCircle(At(samples[0]), TestTableRig.Radius * scale, ball);
            canvas.DrawCircle(At(samples[^1]), TestTableRig.Radius * scale, ball);
            using var label = new SKPaint { Color = line.Color, IsAntialias = true };
            canvas.DrawText(traces[i].Name, area.Left + 8, area.Top + 18 + 18 * i, font, label);
        }
    }

    /// <summary>
    /// Both axes start at zero. The value picks what is plotted, and should not be negative, or the
    /// curve would leave the area at the bottom.
    /// </summary>
    static void DrawOverTime(SKCanvas canvas, SKRect area, List<BallTrace> traces, Func<TraceSample, float> value, string title, SKFont font)
    {
        Frame(canvas, area, title, font);
        var all = traces.SelectMany(t => t.Samples).ToList();
        if (all.Count == 0) return;
        // The floors keep the divisions below finite when nothing moved. The top of the axis is a
        // tenth above the peak: 22 for a highest speed of 20.
        float maxT = MathF.Max(all.Max(s => s.Time), 1e-3f), maxV = MathF.Max(all.Max(value), 1e-3f) * 1.1f;
        using var ink = new SKPaint { Color = SKColors.Gray, IsAntialias = true };
        canvas.DrawText(maxV.ToString("0.#", CultureInfo.InvariantCulture), area.Left + 4, area.Top + 14, font, ink);
        canvas.DrawText(maxT.ToString("0.00", CultureInfo.InvariantCulture), area.Right - 40, area.Bottom - 4, font, ink);
        for (int i = 0; i < traces.Count; i++)
        {
            var samples = traces[i].Samples;
            if (samples.Count == 0) continue;
            using var line = Line(i, 2);
            using var path = new SKPath();
            SKPoint At(TraceSample s) => new(area.Left + s.Time / maxT * area.Width, area.Bottom - value(s) / maxV * area.Height);
            path.MoveTo(At(samples[0]));
            foreach (var s in samples.Skip(1)) path.LineTo(At(s));
            canvas.DrawPath(path, line);
        }
    }

    /// <summary>
    /// The title stands just above the area, in the margin the layout leaves there.
    /// </summary>
    static void Frame(SKCanvas canvas, SKRect area, string title, SKFont font)
    {
        using var frame = new SKPaint { Color = SKColors.LightGray, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        using var ink = new SKPaint { Color = SKColors.DimGray, IsAntialias = true };
        canvas.DrawRect(area, frame);
        canvas.DrawText(title, area.Left, area.Top - 4, font, ink);
    }

    /// <summary>
    /// The caller disposes the paint. Past the last colour the choice starts over, so index 6 looks
    /// like index 0.
    /// </summary>
    static SKPaint Line(int i, float width) =>
        new() { Color = Colours[i % Colours.Length], Style = SKPaintStyle.Stroke, StrokeWidth = width, IsAntialias = true };
}
