/*
 * Checks how one key press shows up to a behaviour that polls the input queries in its update. The
 * probe logs what it sees frame by frame, and the test compares the whole log.
 */
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.Hosting;
using InputQueries = Glint.Platform.Input.Input;

namespace Glint.Platform.Tests.UI;

public class KeyboardTests
{
    [Fact]
    public void A_key_press_is_seen_down_in_its_frame_and_up_in_the_next()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        host.Step();

        // No release call follows, so this one call has to account for both edges. The exact list
        // also fails if either edge is reported twice.
        host.PressKey(Key.Escape);
        host.Step();
        host.Step();

        Assert.Equal(["down", "up"], probe.Seen);
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected override void Update()
        {
            if (InputQueries.GetKeyDown(Key.Escape))
            {
                Seen.Add("down");
            }

            if (InputQueries.GetKeyUp(Key.Escape))
            {
                Seen.Add("up");
            }
        }
    }
}
