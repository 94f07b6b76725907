/*
 * Turns a rectangle into one four-cornered polygon in the body's frame; a new size only flags the
 * shape as changed, and BuildShapes reads it at the next rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Glint.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, float density, List<Shape> shapes)
    {
        var h = size / 2f;
        // Each corner is mapped separately, so rotation, scale and shear end up in the vertices.
        // They run counter-clockwise before mapping; a mirroring map reverses that.
        var vertices = new Vertices(4)
        {
            ShapeBuilder.Map(toBody, Offset + new Vector2(-h.X, -h.Y)),
            ShapeBuilder.Map(toBody, Offset + new Vector2(h.X, -h.Y)),
            ShapeBuilder.Map(toBody, Offset + new Vector2(h.X, h.Y)),
            ShapeBuilder.Map(toBody, Offset + new Vector2(-h.X, h.Y)),
        };
        ShapeBuilder.AddPolygon(vertices, density, shapes, this);
    }
}
