using System.Diagnostics.CodeAnalysis;

namespace Pondcue.Engine.Services;

/// <summary>The addresses the game may hand to the system: absolute http, https or market addresses, in plain characters.</summary>
public static class SafeUrl
{
    public const string Market = "market";

    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) { reason = "it is empty"; return false; }
        // Spaces, quotes and control characters have no place in an address we open; refusing them
        // keeps anything that could read as a second argument or a command out.
        if (url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\'))
        {
            reason = "it holds spaces, quotes or control characters";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) { reason = "it is not an absolute address"; return false; }
        if (parsed.Scheme is not ("http" or "https" or Market)) { reason = $"the scheme {parsed.Scheme} is not allowed"; return false; }
        if (parsed.Scheme != Market && string.IsNullOrEmpty(parsed.Host)) { reason = "it names no host"; return false; }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>The "id" of a market address ("market://details?id=com.example.app"), or null.</summary>
    public static string? MarketPackageId(Uri market)
    {
        foreach (string pair in market.Query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == "id") return Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return null;
    }
}
