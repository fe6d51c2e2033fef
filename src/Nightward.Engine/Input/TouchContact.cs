using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>A finger on the screen as a device reports it: its id (stable while it is down) and position in screen pixels.</summary>
/// <param name="Id">The finger's id, 0 or more, unique among the fingers down.</param>
/// <param name="Position">Screen pixels from the bottom-left corner, y up.</param>
public readonly record struct TouchContact(int Id, Vector2 Position);
