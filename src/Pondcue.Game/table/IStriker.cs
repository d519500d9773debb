namespace Pondcue.Game.Table;

/// <summary>What strikes a ball or a post: the stick, seen from the table without naming it.</summary>
public interface IStriker
{
    /// <summary>Where the striker is now; an object stays struck while its box meets this.</summary>
    Bounds StrikeBounds { get; }

    /// <summary>The striker's turning, which a post reverses.</summary>
    bool IsClockwise { get; set; }
}
