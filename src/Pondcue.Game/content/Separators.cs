namespace Pondcue.Game.Content;

/// <summary>The separators of the data texts (field files, level tables, saved lists), outermost first.</summary>
public static class Separators
{
    public const char Split1 = '@';
    public const char Split2 = '|';
    public const char Split3 = '*';
}
