namespace Nightward.Game.Network.Events;

/// <summary>Who receives a raised game event in a room; outside a ready room every raise is delivered locally.</summary>
public enum ReceiverGroup
{
    Others = 0,
    All = 1,
    MasterClient = 2,
}
