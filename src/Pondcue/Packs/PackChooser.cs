using Pondcue.Engine.Devices;
using Pondcue.Hosting;

namespace Pondcue.Packs;

/// <summary>
/// The window's choice of levels: the shipped ones, then each listed pack in turn. A choice is
/// carried out by the window between frames, which saves the record and starts the chosen levels
/// on their own record.
/// </summary>
public sealed class PackChooser(PackShelf shelf, GameOptions shipped, string current) : ILevelPacks
{
    public string Current { get; private set; } = current;

    public PackShelf Shelf { get; } = shelf;

    /// <summary>The pack asked for and not yet switched to; null when none is.</summary>
    public string? Requested { get; private set; }

    public void PlayNext()
    {
        var names = Shelf.List().Select(p => p.Name).Prepend("").ToList();
        int at = names.IndexOf(Requested ?? Current);
        Requested = names[(at + 1) % names.Count];
    }

    /// <summary>The options of the requested levels, which become the current ones.</summary>
    public GameOptions Switch()
    {
        Current = Requested ?? Current;
        Requested = null;
        return OptionsFor(Current);
    }

    public GameOptions OptionsFor(string pack) =>
        pack.Length == 0 ? shipped : shipped with { ContentDir = Shelf.PackDir(pack), DataDir = Shelf.RecordDir(pack) };
}
