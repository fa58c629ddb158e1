/*
 * Samples the runtime's input once per update and adds up Space edges and frames with Up held, so
 * tests can compare exact counts. Pedal and Wheel are only references for tests and must be
 * assigned before use.
 */
using CarParking.Engine.Input;
using CarParking.Engine.Tests.UI;

namespace CarParking.Engine.Tests.Scripting;

/// <summary>Counts key edges and held frames as the game would read them.</summary>
public sealed class Probe : Component
{
    public Pedal Pedal { get; set; } = null!;

    public PointerRecorder Wheel { get; set; } = null!;

    public int SpacePresses { get; private set; }

    public int SpaceReleases { get; private set; }

    public int UpHeldFrames { get; private set; }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        SpacePresses += input.GetKeyDown(Key.Space) ? 1 : 0;
        SpaceReleases += input.GetKeyUp(Key.Space) ? 1 : 0;
        UpHeldFrames += input.GetKey(Key.Up) ? 1 : 0;
    }
}
