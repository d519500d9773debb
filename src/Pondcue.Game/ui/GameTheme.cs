namespace Pondcue.Game;

/// <summary>Recolours the table in one of the colour themes.</summary>
public sealed class GameTheme : MonoSingleton<GameTheme>
{
    public void SetColorByFieldIndex(int fieldIndex) { }
}
