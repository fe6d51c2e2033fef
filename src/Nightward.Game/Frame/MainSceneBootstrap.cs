using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;

namespace Nightward.Game.Frame;

/// <summary>Registers every entity of the game scene before any other component of the scene is created.</summary>
[ExecutionOrder(-1000)]
public sealed class MainSceneBootstrap : Component
{
    protected override void OnCreate() => EntityIdRegistry.Fill();
}
