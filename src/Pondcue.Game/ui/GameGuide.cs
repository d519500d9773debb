using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>A marker the scene may carry on its tutorial nodes; it does nothing by itself.</summary>
public sealed class GameGuide : Component
{
}
