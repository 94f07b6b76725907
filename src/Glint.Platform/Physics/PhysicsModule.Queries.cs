using System.Numerics;
using Glint.Platform.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// The world's queries: what lies under a point and what a ray meets first. They see the scene as
/// it is now (queued changes are applied first), except while reports go out, when they see the world as stepped.
/// </summary>
public sealed partial class PhysicsModule
{
    private const float PointQueryExtent = 1e-3f;
    private const float LongestRay = 1e5f;

    // Scratch lists and the callbacks Aether calls back into, made once so that a query allocates nothing.
    private readonly List<Collider2D> pointHits = [];
    private readonly List<Fixture> queryHits = [];
    private readonly QueryReportFixtureDelegate collectQuery;
    private readonly RayCastReportFixtureDelegate nearestRay;
    private int rayMask;
    private bool rayHitsTriggers;
    private Fixture? rayFixture;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    /// <summary>Colliders under the point, front-most first: smaller world z, then the later-created object.</summary>
    public void QueryPoint(Vector2 worldPoint, List<Component> hits)
    {
        OverlapPointAll(worldPoint, pointHits, -1);
        for (var i = 1; i < pointHits.Count; i++)
        {
            // Insertion sort: the hits under one point are few, and this allocates nothing.
            var item = pointHits[i];
            var j = i - 1;
            while (j >= 0 && IsInFront(item, pointHits[j]))
            {
                pointHits[j + 1] = pointHits[j];
                j--;
            }

            pointHits[j + 1] = item;
        }

        foreach (var c in pointHits)
        {
            hits.Add(c);
        }

        pointHits.Clear();
    }

    /// <summary>Adds every collider under the point (on the mask's layers) to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask)
    {
        FlushOutsideStep();
        var p = new AVector2(point.X, point.Y);
        var bounds = new AABB(new AVector2(p.X - PointQueryExtent, p.Y - PointQueryExtent), new AVector2(p.X + PointQueryExtent, p.Y + PointQueryExtent));
        queryHits.Clear();
        world.QueryAABB(collectQuery, ref bounds);
        var added = 0;
        foreach (var f in queryHits)
        {
            var c = (Collider2D)f.Tag;
            if ((layerMask & (1 << c.Layer)) == 0 || (c.IsTrigger && !QueriesHitTriggers) || results.Contains(c) || !f.TestPoint(ref p))
            {
                continue;
            }

            results.Add(c);
            added++;
        }

        queryHits.Clear();
        return added;
    }

    /// <summary>The front-most collider under the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        OverlapPointAll(point, pointHits, layerMask);
        Collider2D? best = null;
        foreach (var c in pointHits)
        {
            if (EngineObject.IsNull(best) || IsInFront(c, best))
            {
                best = c;
            }
        }

        pointHits.Clear();
        return best;
    }

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        FlushOutsideStep();
        var length = direction.Length();
        if (!(length > 0f) || !(distance > 0f))
        {
            return false;
        }

        distance = MathF.Min(distance, LongestRay);
        var to = origin + (direction / length * distance);
        rayMask = layerMask;
        rayHitsTriggers = QueriesHitTriggers;
        rayFixture = null;
        rayFraction = 1f;
        world.RayCast(nearestRay, new AVector2(origin.X, origin.Y), new AVector2(to.X, to.Y));
        if (rayFixture is null)
        {
            return false;
        }

        hit = new RaycastHit2D((Collider2D)rayFixture.Tag, new Vector2(rayPoint.X, rayPoint.Y), new Vector2(rayNormal.X, rayNormal.Y), rayFraction * distance);
        rayFixture = null;
        return true;
    }

    private static bool IsInFront(Collider2D a, Collider2D b)
    {
        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        if (za != zb)
        {
            return za < zb;
        }

        var ida = a.SceneObject.Id;
        var idb = b.SceneObject.Id;
        return ida != idb ? ida > idb : a.Link.Id > b.Link.Id;
    }

    private float NearestRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var c = (Collider2D)fixture.Tag;
        if ((rayMask & (1 << c.Layer)) == 0 || (c.IsTrigger && !rayHitsTriggers))
        {
            return -1f;
        }

        rayFixture = fixture;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }
}
