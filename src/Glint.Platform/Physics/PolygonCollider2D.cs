using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Glint.Platform.Physics;

/// <summary>
/// A polygon through <see cref="Points"/> (about the offset, in order around the outline). A
/// concave outline, or one with more corners than the engine takes, is split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [];

    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(ReadOnlySpan<Vector2> outline)
    {
        points = outline.ToArray();
        MarkShapeChanged();
    }

    internal override void BuildShapes(in Affine2 toBody, float density, List<Shape> shapes)
    {
        if (points.Length < 3)
        {
            ShapeBuilder.WarnDegenerate(this);
            return;
        }

        var outline = new Vertices(points.Length);
        foreach (var p in points)
        {
            outline.Add(ShapeBuilder.Map(toBody, Offset + p));
        }

        outline.ForceCounterClockWise();
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            ShapeBuilder.AddPolygon(outline, density, shapes, this);
            return;
        }

        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit))
        {
            ShapeBuilder.AddPolygon(piece, density, shapes, this);
        }
    }
}
