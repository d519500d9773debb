namespace Pondcue.Editor;

/// <summary>
/// The swatch chosen for placing, and what a click on the table does with it: one object a click,
/// after which the editor is back to selecting, unless Shift was held to keep placing.
/// </summary>
public sealed class PlacingTool
{
    /// <summary>The swatch the next click places, or null to select and drag.</summary>
    public PaletteEntry? Entry { get; set; }

    /// <summary>Places the swatch at (x, z) and answers the status line; null when no swatch is chosen.</summary>
    public string? Click(LevelEdit edit, float x, float z, bool keepPlacing)
    {
        if (Entry is not { } entry) return null;
        if (!keepPlacing) Entry = null;
        return edit.Place(entry, x, z) ?? (keepPlacing ? $"placed {entry.Label}" : $"placed {entry.Label} (Shift+click places more)");
    }
}
