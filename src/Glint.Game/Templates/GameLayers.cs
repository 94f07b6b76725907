using Glint.Platform.Physics;

namespace Templates;

/// <summary>
/// The collision layers of the play scene and which of them meet: lasers hit reflectors, board
/// pieces and the boundary; a mirror's probe sees everything a drop must keep clear of. Splitters,
/// filters and portals sit on <see cref="Piece"/>, which no laser touches: the laser finds them by
/// sweeping its own path each step, so a thin piece cannot be tunnelled through at any speed.
/// </summary>
public static class GameLayers
{
    public const int Laser = 8;
    public const int Reflector = 9;
    public const int Probe = 10;
    public const int Occupied = 11;
    public const int Handle = 12;
    public const int Board = 13;
    public const int Boundary = 14;
    public const int Piece = 15;

    private static readonly (int A, int B)[] Meets =
    [
        (Laser, Reflector), (Laser, Board), (Laser, Boundary),
        (Probe, Board), (Probe, Occupied), (Probe, Laser), (Probe, Boundary), (Probe, Piece),
    ];

    public static void Install()
    {
        Physics2D.Gravity = System.Numerics.Vector2.Zero;
        string[] names = ["Laser", "Reflector", "Probe", "Occupied", "Handle", "Board", "Boundary", "Piece"];
        for (var i = 0; i < names.Length; i++)
        {
            Physics2D.SetLayerName(Laser + i, names[i]);
        }

        for (var a = Laser; a <= Piece; a++)
        {
            for (var b = 0; b < PhysicsLayers.Count; b++)
            {
                Physics2D.SetLayerCollision(a, b, false);
            }
        }

        foreach (var (a, b) in Meets)
        {
            Physics2D.SetLayerCollision(a, b, true);
        }
    }
}
