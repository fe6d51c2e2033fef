using System.Numerics;
using Nightward.Game.World.Openables;

namespace Nightward.Game.Tests.World.Openables;

/// <summary>An agent that records what the trigger asks of it and opens the door when asked, as a creature would.</summary>
public sealed class TestAgent : OpenableAgent
{
    public Vector3 Direction { get; set; }

    public List<string> Calls { get; } = [];

    public override Vector3 FlatDirectionNormalized => Direction;

    public override void HandleOpen(OpenableController openable)
    {
        Calls.Add("open");
        openable.ApplyStateAnimated(true, OpenableController.DefaultUseSpeed);
    }

    public override void HandleClose(OpenableController openable) => Calls.Add("close");
}
