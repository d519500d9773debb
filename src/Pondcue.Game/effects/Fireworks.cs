namespace Pondcue.Game.Effects;

/// <summary>Marks the fireworks' node; the bursts are run by <see cref="FireworksDisplay"/>.</summary>
public sealed class Fireworks : Component;
