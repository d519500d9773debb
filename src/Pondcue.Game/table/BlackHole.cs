namespace Pondcue.Game;

/// <summary>The hole's pull: draws table objects in and pushes them down through the table.</summary>
public sealed class BlackHole : MonoSingleton<BlackHole>
{
    public void ShowEffect(EffectType effectType, string matName = null) { }
}
