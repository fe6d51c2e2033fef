using Nightward.Engine.Objects;

namespace Nightward.Game.Tests.Characters;

/// <summary>Stands in for a character's hands, whose place the hand camera follows.</summary>
public sealed class TestHands : Component
{
}
