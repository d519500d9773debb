using System.CommandLine;
using System.Globalization;

namespace Pondcue.Commands;

/// <summary>Checks several commands put on their options, so that a request they cannot carry out exits with 2 before anything runs.</summary>
public static class OptionChecks
{
    /// <summary>An empty name is refused: it would mean the current folder, or fail deep inside.</summary>
    public static T NeedsName<T>(this T option, string what) where T : Option<string>
    {
        option.Validators.Add(r => { if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError($"{r.Option.Name} needs {what}"); });
        return option;
    }

    /// <summary>A value that does not parse is reported by the parser itself; asking for it here would throw.</summary>
    public static Option<int> NotNegative(this Option<int> option)
    {
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && int.TryParse(r.Tokens[^1].Value, CultureInfo.InvariantCulture, out int n) && n < 0) r.AddError($"{r.Option.Name} must be 0 or more");
        });
        return option;
    }
}
