namespace Pondcue.Window.Ui;

/// <summary>Breaks a text into lines: at its line breaks, and between words where a line would pass the width.</summary>
public static class TextLayout
{
    /// <summary>Each step down is this much of the size before: small enough that a fitted text stays near its box.</summary>
    const float ShrinkStep = 0.95f;
    const int MaxShrinkSteps = 40;

    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            string line = "";
            foreach (var (word, spaced) in Words(paragraph))
            {
                string candidate = line.Length == 0 ? word : line + (spaced ? " " : "") + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line.Trim());
        }
        return lines;
    }

    /// <summary>
    /// The places a line may break: between words, and between any two Chinese characters, which
    /// are written without spaces, but never before a closing sign. Each piece says whether a space stood before it.
    /// </summary>
    static IEnumerable<(string Word, bool Spaced)> Words(string paragraph)
    {
        foreach (var word in paragraph.Split(' '))
        {
            int start = 0;
            for (int i = 1; i < word.Length; i++)
            {
                bool breaks = IsWide(word[i]) ? !ClosingSigns.Contains(word[i]) : IsWide(word[i - 1]);
                if (!breaks) continue;
                yield return (word[start..i], start == 0);
                start = i;
            }
            yield return (word[start..], start == 0);
        }
    }

    const string ClosingSigns = "。，、；：！？）」』》";

    /// <summary>Chinese characters and the full-width signs set among them.</summary>
    static bool IsWide(char c) => c is >= '\u2e80' and <= '\u9fff' or >= '\uff00' and <= '\uffef';

    /// <summary>
    /// The text's lines at the largest size up to <paramref name="size"/> at which no line is wider
    /// than the box and the lines are no taller than it. A single line at the given size may be taller
    /// than a tight box, as the scene draws it: only what a text adds by its width is taken back.
    /// <paramref name="measure"/> gives a line's width at a size.
    /// </summary>
    public static (float Size, List<string> Lines) Fit(string text, float size, float lineSpacing, bool wrap, float boxWidth, float boxHeight,
        Func<string, float, float> measure)
    {
        float height = MathF.Max(boxHeight, size);
        for (int step = 0; ; step++)
        {
            float at = size;
            var lines = Lines(text, wrap ? boxWidth : float.MaxValue, s => measure(s, at));
            float block = size * lineSpacing * (lines.Count - 1) + size;
            if (step == MaxShrinkSteps || (block <= height && lines.All(l => measure(l, at) <= boxWidth))) return (size, lines);
            size *= ShrinkStep;
        }
    }
}
