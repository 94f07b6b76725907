using System.Numerics;
using Glint.Platform.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>Helpers the collider kinds share to turn their geometry into Aether shapes.</summary>
internal static class ShapeBuilder
{
    /// <summary>Shapes thinner than this are dropped: the engine cannot solve them.</summary>
    public const float MinimumSize = 1e-4f;

    public static AVector2 Map(in Affine2 toBody, Vector2 p)
    {
        var q = toBody.Apply(p);
        return new AVector2(q.X, q.Y);
    }

    public static void AddPolygon(Vertices vertices, float density, List<Shape> shapes, Collider2D owner)
    {
        vertices.ForceCounterClockWise();
        if (!(vertices.GetArea() > MinimumSize * MinimumSize))
        {
            WarnDegenerate(owner);
            return;
        }

        shapes.Add(new PolygonShape(vertices, density));
    }

    public static void WarnDegenerate(Collider2D owner) =>
        Log.Warning($"{owner.GetType().Name} on {owner.SceneObject.Name} has no area and is left out of the physics world.");
}
