namespace Nightward.Benchmarks.Building;

/// <summary>The kinds of place in the game building where physics benchmarks stand: each asks different things of the tree.</summary>
public enum PlaceKind
{
    /// <summary>The long corridors and the wings' corridors: long open views, walls close on two sides.</summary>
    Corridors,

    /// <summary>The central hall and its lobbies: the widest open space, with the suitcases and boards.</summary>
    Hall,

    /// <summary>The rooms: small, full of furniture, drawers and cabinet doors.</summary>
    Rooms,
}
