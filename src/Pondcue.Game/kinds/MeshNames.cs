namespace Pondcue.Game.Kinds;

/// <summary>The mesh names by which table objects are pooled and recognised; the field files and the content use them as they are.</summary>
public static class MeshNames
{
    public const string PBall = "ballA";
    public const string SBall = "ballB";
    public const string Cube = "Cube";
    public const string Cylinder = "Cylinder";
    public const string Sphere = "Sphere";
    public const string FixedBomb = "zhadan";
    public const string TrackingBomb = "trackingBomb";
}
