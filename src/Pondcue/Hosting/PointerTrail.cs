using System.Numerics;
using System.Text;

namespace Pondcue.Hosting;

/// <summary>
/// A kept play's pointer path, one frame a step, in whole pixels: a step of at most 4 pixels each
/// way is one character, a longer one (up to 45) is "~" and two characters. A minute of brisk
/// dragging stays a few kilobytes, where a line a frame would take eighty.
/// </summary>
public static class PointerTrail
{
    // Printable ASCII without the space and the double quote, which the script's words give meaning to.
    const string Alphabet = "!#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}";
    const char Wide = '~';
    const int Near = 4, Far = 45;

    public static bool IsValid(string steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] != Wide) { if (Alphabet.IndexOf(steps[i]) is < 0 or >= 81) return false; continue; }
            if (i + 2 >= steps.Length || Alphabet.IndexOf(steps[i + 1]) < 0 || Alphabet.IndexOf(steps[i + 2]) < 0) return false;
            i += 2;
        }
        return steps.Length > 0;
    }

    /// <summary>The frames a valid trail takes, one a step.</summary>
    public static int Count(string steps)
    {
        int frames = 0;
        for (int at = 0; at < steps.Length; frames++) at += steps[at] == Wide ? 3 : 1;
        return frames;
    }

    /// <summary>The step at <paramref name="at"/> of a valid trail, moving <paramref name="at"/> past it.</summary>
    public static Vector2 Step(string steps, ref int at)
    {
        if (steps[at] == Wide)
        {
            var wide = new Vector2(Alphabet.IndexOf(steps[at + 1]) - Far, Alphabet.IndexOf(steps[at + 2]) - Far);
            at += 3;
            return wide;
        }
        int code = Alphabet.IndexOf(steps[at++]);
        return new Vector2(code / 9 - Near, code % 9 - Near);
    }

    /// <summary>Appends the step from <paramref name="from"/> to <paramref name="to"/>; false when it is not a whole-pixel step a trail can hold.</summary>
    public static bool TryAppend(StringBuilder steps, Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.X != MathF.Round(d.X) || d.Y != MathF.Round(d.Y) || from + d != to) return false;
        int dx = (int)d.X, dy = (int)d.Y;
        if (Math.Abs(dx) <= Near && Math.Abs(dy) <= Near)
        {
            steps.Append(Alphabet[(dx + Near) * 9 + dy + Near]);
            return true;
        }
        if (Math.Abs(dx) > Far || Math.Abs(dy) > Far) return false;
        steps.Append(Wide).Append(Alphabet[dx + Far]).Append(Alphabet[dy + Far]);
        return true;
    }

    /// <summary>The step that stands still, for a frame in a trail when the pointer rests.</summary>
    public static char Still => Alphabet[Near * 9 + Near];
}
