/*
 * Keeps a life count between MinLife and MaxLife, along with a list of icons that can be shorter
 * than the count. Add and Reduce check the new value first, and on a breach log an error and
 * change nothing.
 */
using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace MainGame;

/// <summary>A life counter with icons; it allows at most one life.</summary>
public sealed class Life : Behaviour
{
    private const int MaxLife = 1;
    private const int MinLife = 0;

    internal Template lifeElementTemplate = null!;
    private readonly List<SceneObject> lifeElements = [];

    public int RemainNum { get; private set; }

    internal int ElementCount => lifeElements.Count;

    public void Initialize(int life)
    {
        RemainNum = 0;
        for (var i = 0; i < life; i++)
        {
            // The first life gets no icon: Initialize(1) leaves RemainNum at 1 and adds no
            // element.
            Add(i != 0);
        }
    }

    public void Add(bool isCreateElement)
    {
        var n = RemainNum + 1;
        if (n > MaxLife)
        {
            Log.Error("最大値を超える為、ライフを加算できません:" + n.ToString(CultureInfo.InvariantCulture));
            return;
        }

        RemainNum = n;
        if (isCreateElement)
        {
            lifeElements.Add(lifeElementTemplate.Instantiate(Transform));
        }
    }

    public void Reduce()
    {
        var n = RemainNum - 1;
        if (n < MinLife)
        {
            Log.Error("最小値を下回る為、ライフを減算できません:" + n.ToString(CultureInfo.InvariantCulture));
            return;
        }

        RemainNum = n;
        // A life added without an icon leaves nothing to remove, so the count can drop while the
        // list is empty.
        if (lifeElements.Count > 0)
        {
            var oldest = lifeElements[0];
            lifeElements.RemoveAt(0);
            EngineObject.Destroy(oldest);
        }
    }
}
