using System.Numerics;
using Pondcue.Game.Scenes;
using Raylib_cs;

namespace Pondcue.Window.Ui;

/// <summary>
/// The interface's pictures, drawn as vector shapes in the image's colour inside its rectangle
/// (raylib coordinates: y down). A ring with a radial fill draws only its filled sweep.
/// </summary>
public static class VectorSprites
{
    const int Segments = 48;

    /// <summary>Draws the sprite; false when the name is unknown.</summary>
    public static bool Draw(string sprite, Rectangle r, Color color, float sweep)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        switch (sprite)
        {
            case UiSprites.Circle: Raylib.DrawCircleSector(c, radius, -90, -90 + 360 * sweep, Segments, color); return true;
            case UiSprites.Ring: Raylib.DrawRing(c, radius * 0.8f, radius, -90, -90 + 360 * sweep, Segments, color); return true;
            case UiSprites.Star: FillStar(c, radius, color); return true;
            case UiSprites.StarOutline: OutlineStar(c, radius, color); return true;
            case UiSprites.Coin: Coin(c, radius, color); return true;
            case UiSprites.Gear: Gear(c, radius, color); return true;
            case UiSprites.Close: Close(c, radius, color); return true;
            case UiSprites.Check: Check(c, radius, color); return true;
            case UiSprites.Video: Video(c, radius, color); return true;
            case UiSprites.Pivot: Pivot(c, radius, color); return true;
            case UiSprites.Palette: Palette(c, radius, color); return true;
            case UiSprites.VibrateOn: Phone(c, radius, color, waves: true); return true;
            case UiSprites.VibrateOff: Phone(c, radius, color, waves: false); return true;
            case UiSprites.SoundOn: Speaker(c, radius, color, muted: false); return true;
            case UiSprites.Mute: Speaker(c, radius, color, muted: true); return true;
            case UiSprites.Hand: Tap(c, radius, color); return true;
            case UiSprites.Table: Table(r, color); return true;
            default: return false;
        }
    }

    static Vector2 At(Vector2 c, float radius, float degrees) =>
        c + radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    static void StarPoints(Vector2 c, float radius, Span<Vector2> points)
    {
        for (int i = 0; i < 10; i++) points[i] = At(c, i % 2 == 0 ? radius : radius * 0.45f, -90 + i * 36);
    }

    static void FillStar(Vector2 c, float radius, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        StarPoints(c, radius, p);
        for (int i = 0; i < 10; i++) Triangle(c, p[i], p[(i + 1) % 10], color);
    }

    static void OutlineStar(Vector2 c, float radius, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        StarPoints(c, radius * 0.94f, p);
        float thick = radius * 0.1f;
        for (int i = 0; i < 10; i++)
        {
            Raylib.DrawLineEx(p[i], p[(i + 1) % 10], thick, color);
            Raylib.DrawCircleV(p[i], thick / 2, color);
        }
    }

    /// <summary>Any winding: raylib fills counter-clockwise triangles only.</summary>
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    static Color Shade(Color color, float factor) =>
        new((byte)Math.Clamp(color.R * factor, 0, 255), (byte)Math.Clamp(color.G * factor, 0, 255), (byte)Math.Clamp(color.B * factor, 0, 255), color.A);

    static void Coin(Vector2 c, float radius, Color color)
    {
        Raylib.DrawCircleV(c + new Vector2(0, radius * 0.08f), radius, Shade(color, 0.7f));
        Raylib.DrawCircleV(c, radius, color);
        Raylib.DrawRing(c, radius * 0.62f, radius * 0.74f, 0, 360, Segments, Shade(color, 0.78f));
        Raylib.DrawRectangleRec(new Rectangle(c.X - radius * 0.1f, c.Y - radius * 0.36f, radius * 0.2f, radius * 0.72f), Shade(color, 0.78f));
    }

    static void Gear(Vector2 c, float radius, Color color)
    {
        float width = radius * 0.36f;
        for (int i = 0; i < 8; i++)
        {
            // Each tooth stands on the rim, from 0.6 to 0.98 of the radius.
            var tooth = new Rectangle(c.X, c.Y, width, radius * 0.38f);
            Raylib.DrawRectanglePro(tooth, new Vector2(width / 2, radius * 0.98f), i * 45f, color);
        }
        Raylib.DrawRing(c, radius * 0.3f, radius * 0.74f, 0, 360, Segments, color);
    }

    static void Stroke(Vector2 a, Vector2 b, float thick, Color color)
    {
        Raylib.DrawLineEx(a, b, thick, color);
        Raylib.DrawCircleV(a, thick / 2, color);
        Raylib.DrawCircleV(b, thick / 2, color);
    }

    static void Close(Vector2 c, float radius, Color color)
    {
        float d = radius * 0.62f, thick = radius * 0.26f;
        Stroke(c + new Vector2(-d, -d), c + new Vector2(d, d), thick, color);
        Stroke(c + new Vector2(-d, d), c + new Vector2(d, -d), thick, color);
    }

    static void Check(Vector2 c, float radius, Color color)
    {
        float thick = radius * 0.26f;
        var corner = c + new Vector2(-radius * 0.18f, radius * 0.48f);
        Stroke(c + new Vector2(-radius * 0.68f, 0), corner, thick, color);
        Stroke(corner, c + new Vector2(radius * 0.72f, -radius * 0.6f), thick, color);
    }

    static void Video(Vector2 c, float radius, Color color)
    {
        var body = new Rectangle(c.X - radius * 0.95f, c.Y - radius * 0.55f, radius * 1.3f, radius * 1.1f);
        Raylib.DrawRectangleRounded(body, 0.35f, 8, color);
        Triangle(c + new Vector2(radius * 0.3f, 0), c + new Vector2(radius, -radius * 0.5f), c + new Vector2(radius, radius * 0.5f), color);
    }

    /// <summary>A stick turning about a pivot at one end, with the sweep arrow of its turn.</summary>
    static void Pivot(Vector2 c, float radius, Color color)
    {
        float thick = radius * 0.2f;
        var pivot = c + new Vector2(-radius * 0.55f, radius * 0.35f);
        Stroke(pivot, c + new Vector2(radius * 0.75f, radius * 0.35f), thick, color);
        Raylib.DrawCircleV(pivot, thick * 1.1f, color);
        Raylib.DrawRing(pivot, radius * 1.05f, radius * 1.05f + thick * 0.8f, -80, -10, Segments, color);
        var tip = At(pivot, radius * 1.05f + thick * 0.4f, -10);
        Triangle(tip + new Vector2(-thick * 1.1f, -thick * 0.3f), tip + new Vector2(thick * 1.1f, -thick * 0.3f), tip + new Vector2(0, thick * 1.3f), color);
    }

    static void Palette(Vector2 c, float radius, Color color)
    {
        Raylib.DrawCircleV(c, radius, color);
        Color[] dots = [new(232, 88, 82), new(252, 204, 72), new(76, 190, 108), new(80, 140, 230)];
        for (int i = 0; i < dots.Length; i++) Raylib.DrawCircleV(At(c, radius * 0.52f, -150 + i * 60), radius * 0.2f, dots[i]);
    }

    static void Phone(Vector2 c, float radius, Color color, bool waves)
    {
        var body = new Rectangle(c.X - radius * 0.36f, c.Y - radius * 0.62f, radius * 0.72f, radius * 1.24f);
        Raylib.DrawRectangleRounded(body, 0.4f, 8, color);
        float thick = radius * 0.12f;
        if (waves)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = c.X + side * radius * 0.62f;
                Stroke(new Vector2(x, c.Y - radius * 0.3f), new Vector2(x + side * radius * 0.12f, c.Y), thick, color);
                Stroke(new Vector2(x + side * radius * 0.12f, c.Y), new Vector2(x, c.Y + radius * 0.3f), thick, color);
            }
            return;
        }
        Stroke(c + new Vector2(-radius * 0.7f, -radius * 0.7f), c + new Vector2(radius * 0.7f, radius * 0.7f), thick * 1.4f, color);
    }

    static readonly float[] SoundWaves = [0.5f, 0.8f];

    /// <summary>A loudspeaker: with two sound waves, or struck through by a cross when muted.</summary>
    static void Speaker(Vector2 c, float radius, Color color, bool muted)
    {
        var o = c - new Vector2(radius * (muted ? 0.3f : 0.25f), 0);
        Raylib.DrawRectangleRec(new Rectangle(o.X - radius * 0.5f, o.Y - radius * 0.22f, radius * 0.3f, radius * 0.44f), color);
        var back = new Vector2(o.X - radius * 0.22f, o.Y);
        var topMouth = new Vector2(o.X + radius * 0.22f, o.Y - radius * 0.6f);
        var bottomMouth = new Vector2(o.X + radius * 0.22f, o.Y + radius * 0.6f);
        Triangle(back - new Vector2(0, radius * 0.22f), topMouth, bottomMouth, color);
        Triangle(back - new Vector2(0, radius * 0.22f), bottomMouth, back + new Vector2(0, radius * 0.22f), color);
        float thick = radius * 0.12f;
        if (muted)
        {
            var x = new Vector2(o.X + radius * 0.68f, o.Y);
            float arm = radius * 0.26f;
            Stroke(x + new Vector2(-arm, -arm), x + new Vector2(arm, arm), thick, color);
            Stroke(x + new Vector2(-arm, arm), x + new Vector2(arm, -arm), thick, color);
            return;
        }
        foreach (float r in SoundWaves)
            Raylib.DrawRing(o + new Vector2(radius * 0.05f, 0), radius * r - thick / 2, radius * r + thick / 2, -45, 45, Segments / 2, color);
    }

    static void Tap(Vector2 c, float radius, Color color)
    {
        Raylib.DrawCircleV(c, radius * 0.34f, color);
        Raylib.DrawRing(c, radius * 0.58f, radius * 0.68f, 0, 360, Segments, color with { A = (byte)(color.A * 0.7f) });
        Raylib.DrawRing(c, radius * 0.86f, radius * 0.94f, 0, 360, Segments, color with { A = (byte)(color.A * 0.4f) });
    }

    /// <summary>A small billiard table: the frame, the felt in the image's colour, two balls.</summary>
    static void Table(Rectangle r, Color felt)
    {
        float frame = MathF.Min(r.Width, r.Height) * 0.07f;
        Raylib.DrawRectangleRounded(r, 0.12f, 8, new Color(120, 78, 46, (int)felt.A));
        var inner = new Rectangle(r.X + frame, r.Y + frame, r.Width - 2 * frame, r.Height - 2 * frame);
        Raylib.DrawRectangleRounded(inner, 0.1f, 8, felt);
        float ball = frame * 1.1f;
        Raylib.DrawCircleV(new Vector2(inner.X + inner.Width * 0.35f, inner.Y + inner.Height * 0.55f), ball, new Color(250, 248, 240, (int)felt.A));
        Raylib.DrawCircleV(new Vector2(inner.X + inner.Width * 0.62f, inner.Y + inner.Height * 0.42f), ball, new Color(232, 88, 82, (int)felt.A));
        Raylib.DrawCircleV(new Vector2(inner.X + inner.Width * 0.5f, inner.Y + inner.Height * 0.5f), frame * 2.4f, new Color(0, 0, 0, (int)(felt.A * 0.55f)));
    }
}
