using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>Draws the graphic of its node once more behind it, offset and in the shadow's colour.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor = new(0, 0, 0, 110);
    /// <summary>Offset in canvas units (Y up: negative is below).</summary>
    public Vector2 EffectDistance = new(0, -6);
}
