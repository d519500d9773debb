using System.Numerics;
using System.Text;

namespace Pondcue.Hosting;

/// <summary>
/// A kept play's pointer path, one frame a step, in whole pixels: a step of at most 4 pixels each
/// way is one character, a longer one (up to 45) is "~" and two characters, and one character more
/// takes the step before again 1 to 11 times. A minute of brisk dragging stays a few kilobytes,
/// where a line a frame would take eighty.
/// </summary>
public static class PointerTrail
{
    // Printable ASCII without the space and the double quote, which the script's words give meaning to.
    const string Alphabet = "!#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}";
    const char Wide = '~';
    const int Near = 4, Far = 45;
    /// <summary>Codes from here on take the step before again: the first once more, the last eleven times more.</summary>
    const int Repeats = 81;

    public static bool IsValid(string steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == Wide)
            {
                if (i + 2 >= steps.Length || Alphabet.IndexOf(steps[i + 1]) is < 0 or > 2 * Far || Alphabet.IndexOf(steps[i + 2]) is < 0 or > 2 * Far) return false;
                i += 2;
                continue;
            }
            int code = Alphabet.IndexOf(steps[i]);
            if (code < 0 || (code >= Repeats && i == 0)) return false;
        }
        return steps.Length > 0;
    }

    /// <summary>The frames a valid trail takes, one a step.</summary>
    public static int Count(string steps)
    {
        int frames = 0;
        for (var reader = new Reader(steps); !reader.IsDone; reader.Next()) frames++;
        return frames;
    }

    /// <summary>Reads a valid trail a frame's step at a time.</summary>
    public struct Reader(string steps)
    {
        int at, again;
        Vector2 last;

        public readonly bool IsDone => at >= steps.Length && again == 0;

        public Vector2 Next()
        {
            if (again > 0) { again--; return last; }
            if (steps[at] == Wide)
            {
                last = new Vector2(Alphabet.IndexOf(steps[at + 1]) - Far, Alphabet.IndexOf(steps[at + 2]) - Far);
                at += 3;
                return last;
            }
            int code = Alphabet.IndexOf(steps[at++]);
            if (code < Repeats) return last = new Vector2(code / 9 - Near, code % 9 - Near);
            again = code - Repeats;
            return last;
        }
    }

    /// <summary>True when the step from <paramref name="from"/> to <paramref name="to"/> is one a trail can hold: whole pixels, at most 45 each way.</summary>
    public static bool Fits(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.X == MathF.Round(d.X) && d.Y == MathF.Round(d.Y) && from + d == to && Math.Abs(d.X) <= Far && Math.Abs(d.Y) <= Far;
    }

    /// <summary>Writes a trail step by step, folding a step taken again into a count.</summary>
    public struct Writer
    {
        Vector2 last;
        bool any;
        int repeatAt;

        /// <summary>Appends the step from <paramref name="from"/> to <paramref name="to"/>; false when it is not a whole-pixel step a trail can hold.</summary>
        public bool TryAppend(StringBuilder steps, Vector2 from, Vector2 to)
        {
            if (!Fits(from, to)) return false;
            var d = to - from;
            if (any && d == last)
            {
                if (repeatAt == steps.Length - 1 && steps[repeatAt] != Alphabet[^1]) steps[repeatAt] = Alphabet[Alphabet.IndexOf(steps[repeatAt]) + 1];
                else
                {
                    repeatAt = steps.Length;
                    steps.Append(Alphabet[Repeats]);
                }
                return true;
            }
            int dx = (int)d.X, dy = (int)d.Y;
            if (Math.Abs(dx) <= Near && Math.Abs(dy) <= Near) steps.Append(Alphabet[(dx + Near) * 9 + dy + Near]);
            else steps.Append(Wide).Append(Alphabet[dx + Far]).Append(Alphabet[dy + Far]);
            last = d;
            any = true;
            repeatAt = -1;
            return true;
        }
    }
}
