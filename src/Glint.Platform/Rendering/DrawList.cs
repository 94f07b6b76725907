using System.Numerics;

namespace Glint.Platform.Rendering;

public enum DrawSpace
{
    /// <summary>World units, seen through the main camera.</summary>
    World,

    /// <summary>Screen pixels, origin at the lower-left corner, y up.</summary>
    Screen,
}

public enum DrawKind
{
    /// <summary>Vertices [Start, Start+Count) taken as triangles (three per triangle).</summary>
    Triangles,

    /// <summary>A line of text.</summary>
    Text,

    /// <summary>Starts clipping to <see cref="DrawCommand.Clip"/> (screen pixels); nests.</summary>
    PushClip,

    PopClip,
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

public struct DrawVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;

    /// <summary>The texture sampled by the vertices' uvs (uv (0,0) is the texture's top-left); null draws flat colour.</summary>
    public Texture? Texture;
    public int Start;
    public int Count;
    public Rect Clip;

    // Text.
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    public float Rotation;
    public TextAlignment Alignment;
    public Color Color;
}

/// <summary>
/// What one frame draws, in order: world items sorted by sorting order and depth, then screen-space
/// UI in hierarchy order. Reused frame to frame, so building it allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] vertices = new DrawVertex[4096];
    private DrawCommand[] commands = new DrawCommand[512];

    public int VertexCount { get; private set; }

    public int CommandCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    public DrawSpace Space { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        CommandCount = 0;
    }

    /// <summary>A textured quad; corners counter-clockwise from the lower-left, uvs likewise.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var start = Reserve(texture, 6);
        vertices[start] = new DrawVertex(p0, uv0, color);
        vertices[start + 1] = new DrawVertex(p1, uv1, color);
        vertices[start + 2] = new DrawVertex(p2, uv2, color);
        vertices[start + 3] = new DrawVertex(p0, uv0, color);
        vertices[start + 4] = new DrawVertex(p2, uv2, color);
        vertices[start + 5] = new DrawVertex(p3, uv3, color);
    }

    /// <summary>An axis-aligned flat or textured rectangle.</summary>
    public void AddRect(Texture? texture, Rect rect, Rect uv, Color color) =>
        AddQuad(texture, rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax), new Vector2(uv.X, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.Y), new Vector2(uv.X, uv.Y), color);

    public void AddTriangle(Texture? texture, DrawVertex a, DrawVertex b, DrawVertex c)
    {
        var start = Reserve(texture, 3);
        vertices[start] = a;
        vertices[start + 1] = b;
        vertices[start + 2] = c;
    }

    public void AddText(string text, Vector2 position, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, float rotation = 0)
    {
        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.Text;
        cmd.Space = Space;
        cmd.Text = text;
        cmd.Position = position;
        cmd.FontSize = fontSize;
        cmd.Color = color;
        cmd.Alignment = alignment;
        cmd.Rotation = rotation;
    }

    public void PushClip(Rect screenRect)
    {
        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.PushClip;
        cmd.Space = DrawSpace.Screen;
        cmd.Clip = screenRect;
    }

    public void PopClip()
    {
        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.PopClip;
        cmd.Space = DrawSpace.Screen;
    }

    public IEnumerable<string> Texts()
    {
        var list = new List<string>();
        foreach (var c in Commands)
        {
            if (c.Kind == DrawKind.Text && c.Text is not null)
            {
                list.Add(c.Text);
            }
        }

        return list;
    }

    private int Reserve(Texture? texture, int count)
    {
        if (VertexCount + count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        }

        var start = VertexCount;
        VertexCount += count;

        // Consecutive triangles of one texture and space share a command, so the backend batches them.
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.Kind == DrawKind.Triangles && last.Space == Space && ReferenceEquals(last.Texture, texture) && last.Start + last.Count == start)
            {
                last.Count += count;
                return start;
            }
        }

        ref var cmd = ref NewCommand();
        cmd.Kind = DrawKind.Triangles;
        cmd.Space = Space;
        cmd.Texture = texture;
        cmd.Start = start;
        cmd.Count = count;
        return start;
    }

    private ref DrawCommand NewCommand()
    {
        if (CommandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        ref var cmd = ref commands[CommandCount++];
        cmd = default;
        return ref cmd;
    }
}
