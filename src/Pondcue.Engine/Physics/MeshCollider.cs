using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Engine.Physics;

/// <summary>
/// The convex hull of the mesh drawn by the node's <see cref="Renderer"/>. Without a mesh it
/// collides with nothing; a flat mesh (a plane) becomes a thin box.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? builtMesh;

    Mesh? CurrentMesh => Node.GetComponent<Renderer>()?.Mesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            if (mesh == null) return new Bounds(Node.Position, Node.Position);
            var m = Node.LocalToWorld;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            var hull = mesh.HullPoints;
            for (int i = 0; i < hull.Count; i++)
            {
                var w = PlainMath.TransformPoint(hull[i] + Center, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds(min, max);
        }
    }

    internal override RigidBodyShape? BuildPrimitive(Vector3 scale)
    {
        builtMesh = CurrentMesh;
        if (builtMesh == null) return null;
        var hull = builtMesh.HullPoints;
        var points = new JVector[hull.Count];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < points.Length; i++)
        {
            var p = hull[i] * scale;
            points[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var extent = max - min;
        if (extent.X >= MinExtent && extent.Y >= MinExtent && extent.Z >= MinExtent)
            return new PointCloudShape(points);
        var box = new BoxShape(AtLeastMin(extent.X), AtLeastMin(extent.Y), AtLeastMin(extent.Z));
        return new TransformedShape(box, (min + max) * 0.5f);
    }

    internal override bool ParametersChanged() => CurrentMesh != builtMesh;
}
