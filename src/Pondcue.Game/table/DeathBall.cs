using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>A marker with no behaviour.</summary>
public sealed class DeathBall : Component;
