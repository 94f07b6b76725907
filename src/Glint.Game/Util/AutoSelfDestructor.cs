using System.Collections;
using System.Collections.Concurrent;
using Glint.Platform.Core;

namespace Util;

/// <summary>Destroys its object, with its children, a number of seconds after its first frame.</summary>
public sealed class AutoSelfDestructor : Behaviour
{
    // Effects are copied by the dozen with the same few lifetimes; a wait holds only its duration.
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Waits = new();

    internal float time = 2f;

    protected override void Start() => StartRoutine(DestroyAfterTime());

    private IEnumerator DestroyAfterTime()
    {
        yield return Waits.GetOrAdd(time, static t => new WaitForSeconds(t));
        Destroy(SceneObject);
    }
}
