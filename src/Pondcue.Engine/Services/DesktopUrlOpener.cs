using System.Diagnostics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Services;

/// <summary>
/// Opens web addresses with the system's opener: xdg-open on Linux, open on macOS, the shell's
/// protocol handler on Windows. The address is checked first and handed over as one argument,
/// never through a command shell. Only http, https and market addresses go; a market address has
/// no handler on a desktop and opens the store's web page for the same package instead.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The setting of the store's web page, to which a package id is appended.</summary>
    public const string StoreWebPageKey = "storeWebPage";

    readonly string storeWebPage;
    readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="storeWebPage">The store page address before the package id, such as ".../details?id=".</param>
    /// <param name="launch">Starts the opener; the default starts a process.</param>
    public DesktopUrlOpener(string? storeWebPage, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.storeWebPage = storeWebPage ?? "";
        this.launch = launch ?? StartProcess;
    }

    public bool Open(string url)
    {
        var target = Resolve(url);
        if (target == null) return false;
        return launch(OpenerFor(target));
    }

    /// <summary>The http(s) address to open for <paramref name="url"/>, or null (with a log line) when it is refused.</summary>
    Uri? Resolve(string url)
    {
        if (!SafeUrl.TryParse(url, out var uri, out string? reason))
        {
            Log.Warning($"url: refused to open an address: {reason}");
            return null;
        }
        if (uri.Scheme != SafeUrl.Market) return uri;

        string? packageId = SafeUrl.MarketPackageId(uri);
        if (string.IsNullOrEmpty(packageId) || string.IsNullOrEmpty(storeWebPage))
        {
            Log.Warning("url: a store address has no web page here (no package id, or no store web page set)");
            return null;
        }
        if (!SafeUrl.TryParse(storeWebPage + Uri.EscapeDataString(packageId), out var page, out reason) || page.Scheme == SafeUrl.Market)
        {
            Log.Warning($"url: the store web page setting is not a usable web address: {reason}");
            return null;
        }
        return page;
    }

    static ProcessStartInfo OpenerFor(Uri target)
    {
        if (OperatingSystem.IsWindows())
            // The shell's protocol handler, not cmd.exe: the checked http(s) address is all it gets.
            return new ProcessStartInfo(target.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(target.AbsoluteUri);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"url: cannot start {info.FileName}: {e.Message}");
            return false;
        }
    }
}
