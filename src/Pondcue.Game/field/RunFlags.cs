using Pondcue.Game.Core;

namespace Pondcue.Game.Field;

/// <summary>
/// What this run was started with and how far it got: one per scene, on the managers' node, so a
/// fresh scene starts from the defaults. It sits this low because the field and the interface read it.
/// </summary>
public sealed class RunFlags : MonoSingleton<RunFlags>
{
    public bool IsDevMode { get; set; }
    public bool IsGameRunning { get; set; }
    /// <summary>Zero-based level being played; the number shown is one more.</summary>
    public int LevelIndex { get; set; }
    public LangType Lang { get; set; } = LangType.EN;

    /// <summary>The content folder on disk; the program sets it from --content.</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppPaths.ProgramResources, "content");

    /// <summary>The pause panel is open: the stick holds still, though it turns on wall-clock time under every other panel.</summary>
    public bool IsPaused { get; set; }

    /// <summary>The touch feedback: on at every start of the game; not saved.</summary>
    public bool IsVibrate { get; set; } = true;

    /// <summary>Why no level can be laid out (a level table missing or empty, the current level's
    /// field file unreadable or refused), or null; a headless run that ends with one fails.</summary>
    public string? ContentFault { get; set; }
}

public enum LangType { EN = 0, CN = 1 }
