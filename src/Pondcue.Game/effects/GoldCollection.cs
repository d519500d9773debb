using Pondcue.Game.Core;

namespace Pondcue.Game.Effects;

/// <summary>The collected gold of the coin animation's counter; nothing counts into it yet.</summary>
public sealed class GoldCollection : MonoSingleton<GoldCollection>
{
    public int GoldNum;
}
