using System.Collections;
using Glint.Platform.Core;

namespace Util;

/// <summary>Destroys its object, with its children, a number of seconds after its first frame.</summary>
public sealed class AutoSelfDestructor : Behaviour
{
    internal float time = 2f;

    protected override void Start() => StartRoutine(DestroyAfterTime());

    private IEnumerator DestroyAfterTime()
    {
        yield return new WaitForSeconds(time);
        Destroy(SceneObject);
    }
}
