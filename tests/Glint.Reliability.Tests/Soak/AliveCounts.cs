/*
 * Takes a snapshot of live engine and managed state, so that two snapshots can be compared for
 * growth. Take forces garbage collection first, then combines engine and module counters with
 * private fields read by reflection. Those fields are found by name, so renaming one compiles but
 * fails here at run time.
 */
using System.Reflection;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.Tweening;

namespace Glint.Reliability.Tests.Soak;

/// <summary>What is alive at one moment: objects, listeners on the record, routines, tweens, bodies, renderers and cached assets.</summary>
internal readonly record struct AliveCounts(int Objects, int Listeners, int Routines, int Tweens, int Bodies, int Renderers, int Particles, int CachedAssets, int CachedSprites, long ManagedBytes)
{
    private static readonly string[] ListenerFields = ["OnCoinUpdateListener", "OnHintUpdateListener", "OnGridVisibilityUpdateListener"];

    public static AliveCounts Take(Engine engine)
    {
        // The first pass queues unreachable finalizable objects; the second reclaims them once
        // their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var cache = (System.Collections.IDictionary)typeof(ResourceCatalogue).GetField("cache", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(engine.GetModule<ResourceCatalogue>())!;
        var sprites = 0;
        foreach (var value in cache.Values)
        {
            sprites += value is Sprite ? 1 : 0;
        }

        // A module the engine does not return counts as 0 here, whereas the catalogue above must
        // exist.
        return new AliveCounts(
            engine.CountObjects(),
            CountListeners(),
            engine.Routines.Count,
            engine.GetModule<TweenManager>()?.ActiveCount ?? 0,
            engine.GetModule<PhysicsModule>()?.BodyCount ?? 0,
            engine.GetModule<RenderModule>()?.WorldCount ?? 0,
            engine.GetModule<EffectModule>()?.ParticleSystemCount ?? 0,
            cache.Count,
            sprites,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    private static int CountListeners()
    {
        var n = 0;
        foreach (var name in ListenerFields)
        {
            var field = typeof(PlayerDataManager).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!;
            // Counts handlers, not fields: three subscriptions on one field add 3, and a null
            // field adds 0.
            n += (field.GetValue(PlayerDataManager.Instance) as Delegate)?.GetInvocationList().Length ?? 0;
        }

        return n;
    }
}
