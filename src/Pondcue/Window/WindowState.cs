using System.Globalization;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;

namespace Pondcue.Window;

/// <summary>
/// The window's size, place and fullscreen flag, remembered in the settings file between runs.
/// Size and place are the windowed ones, also while fullscreen, so leaving fullscreen restores them.
/// A position of <see cref="Unplaced"/> leaves the placing to the desktop.
/// </summary>
public readonly record struct WindowState(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Smaller than this the interface's text can no longer be read.</summary>
    public const int MinSide = 240;
    const int MaxSide = 16384;
    public const int Unplaced = int.MinValue;

    const string WidthKey = "windowWidth", HeightKey = "windowHeight", XKey = "windowX", YKey = "windowY", FullscreenKey = "windowFullscreen";

    public static WindowState Default => new(DefaultWidth, DefaultHeight, Unplaced, Unplaced, false);

    public bool IsPlaced => X != Unplaced && Y != Unplaced;

    /// <summary>The remembered state; a size out of reason is reported and the default taken.</summary>
    public static WindowState Load(ISettingsStore settings)
    {
        if (!settings.HasKey(WidthKey)) return Default;
        int width = settings.GetInt(WidthKey, DefaultWidth), height = settings.GetInt(HeightKey, DefaultHeight);
        if (!IsSensible(width, height))
        {
            Log.Warning($"window: the remembered size {width}x{height} is out of reason; using {DefaultWidth}x{DefaultHeight}");
            return Default;
        }
        return new WindowState(width, height, settings.GetInt(XKey, Unplaced), settings.GetInt(YKey, Unplaced), settings.GetInt(FullscreenKey) == 1);
    }

    public void Save(ISettingsStore settings)
    {
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        settings.SetInt(XKey, X);
        settings.SetInt(YKey, Y);
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>Reads "WxH" (such as 1280x720); null when it is not a sensible size.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = (text ?? "").ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        return IsSensible(w, h) ? (w, h) : null;
    }

    static bool IsSensible(int width, int height) => width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
}
