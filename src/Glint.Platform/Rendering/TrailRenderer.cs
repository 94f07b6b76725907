using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

/// <summary>
/// A line that follows its moving object. The whole path stays for as long as the object lives,
/// until <see cref="Clear"/>. Points are kept in world space.
/// </summary>
public sealed class TrailRenderer : Component, IWorldDrawable
{
    private const float MaxMiter = 2f;

    private readonly List<Vector3> points = new(256);

    /// <summary>The renderer's own material; its "_Color" is the trail's colour.</summary>
    public Material Material { get; } = new();

    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>World units across the line.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>A new point is added once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Sampled across the width (v) and along the line (u); null draws flat colour.</summary>
    public Texture? Texture { get; set; } = BuiltinTextures.SoftLine;

    /// <summary>When false the trail keeps its path but adds no points.</summary>
    public bool Emitting { get; set; } = true;

    public int SortingOrder { get; set; }

    public long DrawOrder => SceneObject.Id;

    public float Depth => Transform.Position.Z;

    public bool IsVisible => IsActiveAndEnabled && points.Count > 0 && Material.Color.A > 0;

    public int PositionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Forgets the path; the next point starts a new line at the object.</summary>
    public void Clear() => points.Clear();

    /// <summary>Takes the object's current position as a point if it has moved far enough.</summary>
    internal void Sample()
    {
        if (!Emitting || !IsActiveAndEnabled)
        {
            return;
        }

        var p = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) >= MinVertexDistance * MinVertexDistance)
        {
            points.Add(p);
        }
    }

    public void Draw(DrawList list)
    {
        // The head always reaches the object, even between sampled points.
        var head = Transform.Position;
        var n = points.Count;
        var withHead = Emitting && Vector3.DistanceSquared(points[^1], head) > 1e-8f;
        var count = withHead ? n + 1 : n;
        if (count < 2)
        {
            return;
        }

        var half = Width * 0.5f;
        var color = Material.Color;
        var prevLeft = Vector2.Zero;
        var prevRight = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var p = At(i, n, head);
            var dirIn = i > 0 ? Direction(At(i - 1, n, head), p) : Vector2.Zero;
            var dirOut = i < count - 1 ? Direction(p, At(i + 1, n, head)) : Vector2.Zero;
            var normal = Offset(dirIn, dirOut) * half;
            var left = p + normal;
            var right = p - normal;
            if (i > 0)
            {
                var u0 = (float)(i - 1) / (count - 1);
                var u1 = (float)i / (count - 1);
                list.AddQuad(Texture, prevRight, right, left, prevLeft, new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0), new Vector2(u0, 0), color);
            }

            prevLeft = left;
            prevRight = right;
        }
    }

    protected override void OnEnable()
    {
        RenderModule.Current?.Add(this);
        EffectModule.Current?.Add(this);
        Sample();
    }

    protected override void OnDisable()
    {
        RenderModule.Current?.Remove(this);
        EffectModule.Current?.Remove(this);
    }

    private Vector2 At(int i, int n, Vector3 head)
    {
        var p = i < n ? points[i] : head;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }

    /// <summary>The join's offset direction: the mitre of the two segments, capped so sharp turns do not spike.</summary>
    private static Vector2 Offset(Vector2 dirIn, Vector2 dirOut)
    {
        var nIn = new Vector2(-dirIn.Y, dirIn.X);
        var nOut = new Vector2(-dirOut.Y, dirOut.X);
        if (dirIn == Vector2.Zero)
        {
            return nOut;
        }

        if (dirOut == Vector2.Zero)
        {
            return nIn;
        }

        var sum = nIn + nOut;
        var len = sum.Length();
        if (len < 1e-3f)
        {
            // A full reversal: the two normals cancel.
            return nIn;
        }

        var miter = sum / len;
        var cos = Vector2.Dot(miter, nIn);
        return miter * MathF.Min(1f / MathF.Max(cos, 1e-3f), MaxMiter);
    }
}
