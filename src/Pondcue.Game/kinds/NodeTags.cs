
namespace Pondcue.Game.Kinds;

/// <summary>The tags that mark what a node is to the triggers.</summary>
public static class NodeTags
{
    public const string ObjectOnTable = "Player";
    public const string Hole = "Hole";
    public const string Obstacle = "Obstacle";
}
