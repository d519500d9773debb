namespace Pondcue.Game.Core;

/// <summary>Records through which opening a table object is currently falling.</summary>
public interface MarkFailFrom
{
    FailFrom From { get; set; }
}
