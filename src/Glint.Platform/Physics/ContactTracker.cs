/*
 * Turns the solver's touching contacts into one record per collider pair and reports each pair's
 * phase to both sides. Gather must run before Report with the same step number, because Report
 * ends the pairs that Gather did not mark in that step. Deliver then hands each side its own
 * report.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Glint.Platform.Physics;

/// <summary>
/// Solid contacts: after each step, reads Aether's touching contacts, turns them into pairs of our
/// colliders with their points and normals, and reports begin, stay and end to both sides.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PairTable pairs = new(withReports: true);
    private readonly ReportDispatcher dispatcher;
    private readonly Action<PairRecord, PairPhase> deliver;

    public ContactTracker(ReportDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
        deliver = Deliver;
    }

    public int Count => pairs.Count;

    public void Gather(World world, long step)
    {
        var head = world.ContactList;
        // The list is circular and its head is only a marker, so the walk stops on returning to
        // it.
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled || c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            var record = pairs.Mark(a, b, step, out var firstThisStep);
            var forFirst = record.ForFirst!;
            var forSecond = record.ForSecond!;
            // A pair can own several contacts when a collider has several fixtures; only the first
            // clears the old points, and later ones append.
            if (firstThisStep)
            {
                forFirst.ClearContacts();
                forSecond.ClearContacts();
                var va = c.FixtureA.Body.LinearVelocity;
                var vb = c.FixtureB.Body.LinearVelocity;
                var aToB = new Vector2(vb.X - va.X, vb.Y - va.Y);
                var aIsFirst = ReferenceEquals(record.First, a);
                forFirst.RelativeVelocity = aIsFirst ? aToB : -aToB;
                forSecond.RelativeVelocity = -forFirst.RelativeVelocity;
            }

            // Aether's normal points from fixture A to fixture B; each side gets the one pointing at itself.
            c.GetWorldManifold(out var normal, out var points);
            var n = new Vector2(normal.X, normal.Y);
            // First is chosen by id, not by fixture side: if a has id 7 and b id 3, First is b and
            // n already points at it.
            var towardsFirst = ReferenceEquals(record.First, a) ? -n : n;
            var count = c.Manifold.PointCount;
            for (var i = 0; i < count; i++)
            {
                var p = new Vector2(points[i].X, points[i].Y);
                forFirst.AddContact(new ContactPoint2D(p, towardsFirst));
                forSecond.AddContact(new ContactPoint2D(p, -towardsFirst));
            }
        }
    }

    public void Report(long step) => pairs.Report(step, deliver);

    private void Deliver(PairRecord record, PairPhase phase)
    {
        // The record still holds points from its last touching step, and an end report must show
        // none.
        if (phase == PairPhase.End)
        {
            record.ForFirst!.ClearContacts();
            record.ForSecond!.ClearContacts();
        }

        dispatcher.Collision(record.First, record.ForFirst!, phase);
        dispatcher.Collision(record.Second, record.ForSecond!, phase);
    }
}
