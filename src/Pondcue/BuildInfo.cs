using System.Reflection;

namespace Pondcue;

/// <summary>The version this build was made as, and the commit it was built from (when built from a checkout).</summary>
public static class BuildInfo
{
    static readonly string informational =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release version, e.g. "1.0.0".</summary>
    public static string Version => informational.Split('+')[0];

    /// <summary>The commit's short id, or null for a build made outside a git checkout.</summary>
    public static string? Commit => informational.Split('+') is [_, var id, ..] ? id[..Math.Min(12, id.Length)] : null;

    /// <summary>What --version prints: "pondcue 1.0.0 (commit 9c38e271b3d4)".</summary>
    public static string Describe() => Commit == null ? $"pondcue {Version}" : $"pondcue {Version} (commit {Commit})";
}

/// <summary>Prints <see cref="BuildInfo.Describe"/> for --version, with the commit the stock action leaves in its raw form.</summary>
sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
{
    public override bool Terminating => true;
    public override bool ClearsParseErrors => true;

    public override int Invoke(System.CommandLine.ParseResult parseResult)
    {
        // The parser lets the version option swallow anything after it: a request it cannot carry out exits with 2 as any other does.
        if (parseResult.Tokens.Count > 1)
        {
            parseResult.InvocationConfiguration.Error.WriteLine($"pondcue: --version goes alone, not with {string.Join(" ", parseResult.Tokens.Where(t => t.Value != "--version").Select(t => t.Value))}");
            return 2;
        }
        parseResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Describe());
        return 0;
    }
}
