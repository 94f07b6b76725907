using nkast.Aether.Physics2D.Collision.Shapes;

namespace Glint.Platform.Physics;

/// <summary>A circle of <see cref="Radius"/> about the offset; the larger axis of the world scale scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, float density, List<Shape> shapes)
    {
        var r = radius * toBody.MaxAxisScale;
        if (!(r > ShapeBuilder.MinimumSize))
        {
            ShapeBuilder.WarnDegenerate(this);
            return;
        }

        shapes.Add(new CircleShape(r, density) { Position = ShapeBuilder.Map(toBody, Offset) });
    }
}
