/*
 * Compares the pointer's state with the previous frame's to find the moments of press and release.
 * DemoScene supplies the input, overlay and particle system; without an input nothing happens, and
 * the other two may each be missing.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Input;
using Glint.Platform.Rendering;

namespace Glint.Desktop.Demo;

/// <summary>Answers the pointer: a burst of sparks where it goes down, and the overlay's indicator while held.</summary>
public sealed class DemoPointer : Behaviour
{
    private bool wasDown;

    public IInputSource? Input { get; set; }

    public DemoOverlay? Overlay { get; set; }

    public ParticleSystem? Burst { get; set; }

    protected override void Update()
    {
        if (Input is null)
        {
            return;
        }

        // A pointer that leaves while held therefore counts as released.
        var down = Input.PointerDown && Input.PointerPresent;
        if (down && !wasDown)
        {
            var p = Input.PointerPosition;
            Log.Info($"Demo: pointer pressed at {p.X:0},{p.Y:0}");
            if (Burst is not null && Camera.Main is { } camera)
            {
                var world = camera.ScreenToWorldPoint(new Vector3(p, 0));
                Burst.Transform.Position = new Vector3(world.X, world.Y, -1);
                Burst.Emit(40);
            }
        }
        else if (!down && wasDown)
        {
            Log.Info("Demo: pointer released");
        }

        // Stored only after the comparisons above; set earlier, it would hide each press and
        // release.
        wasDown = down;
        if (Overlay is not null)
        {
            Overlay.Pressed = down;
        }
    }
}
