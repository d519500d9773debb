using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below its node to its rectangle.</summary>
public sealed class RectMask2D : Component
{
}
