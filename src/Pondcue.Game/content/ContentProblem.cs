using System.Globalization;

namespace Pondcue.Game.Content;

/// <summary>
/// One thing wrong in a content file, with its place ("Level.csv" and a line, "Levels/L2.txt item 3").
/// <see cref="Kind"/> is the message's wording without its values, so that many problems of one
/// kind can be summarised after the first few.
/// </summary>
public sealed record ContentProblem(string Place, string Kind, string Text, int Line = 0)
{
    /// <summary>Every text taken from the file is shown with its control characters escaped, so that a
    /// problem stays one line and no terminal escape reaches the terminal.</summary>
    public static ContentProblem At(string place, FormattableString text, int line = 0) =>
        new(place, text.Format, string.Format(CultureInfo.InvariantCulture, text.Format, text.GetArguments().Select(a => a is string s ? Printable(s) : a).ToArray()), line);

    /// <summary>Control characters shown as escapes (\u001b).</summary>
    public static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    public override string ToString() => Line > 0 ? $"{Place}:{Line}: {Text}" : $"{Place}: {Text}";
}

/// <summary>
/// Writes problems one line each, but only the first few of each kind; <see cref="Finish"/> then
/// writes one line per kind for the rest, so one broken value never floods the output.
/// </summary>
public sealed class ProblemSummary(Action<string> write, int shownPerKind = ProblemSummary.DefaultShownPerKind)
{
    public const int DefaultShownPerKind = 5;

    readonly Dictionary<string, (long Count, string Example)> kinds = new(StringComparer.Ordinal);

    public long Count { get; private set; }

    public void Add(ContentProblem problem) => Add(problem, 1);

    /// <summary>Counts <paramref name="times"/> problems like this one without listing each.</summary>
    public void Add(ContentProblem problem, long times)
    {
        kinds.TryGetValue(problem.Kind, out var seen);
        if (seen.Count < shownPerKind) write(problem.ToString());
        kinds[problem.Kind] = (seen.Count + times, seen.Example ?? problem.Text);
        Count += times;
    }

    public void AddRange(IEnumerable<ContentProblem> problems)
    {
        foreach (var p in problems) Add(p);
    }

    public void Finish()
    {
        foreach (var (_, (count, example)) in kinds)
            if (count > shownPerKind) write($"... and {count - shownPerKind} more like \"{example}\"");
        kinds.Clear();
    }
}
