using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>A touch of the current frame: its finger id, stage, position and movement since the last frame.</summary>
/// <param name="Id">The finger's id, stable from <see cref="TouchStage.Started"/> to <see cref="TouchStage.Ended"/>.</param>
/// <param name="Stage">Where the touch is in its life this frame.</param>
/// <param name="Position">Screen pixels from the bottom-left corner, y up.</param>
/// <param name="Delta">Movement in screen pixels since the last frame (zero when it started or ended).</param>
public readonly record struct TouchSample(int Id, TouchStage Stage, Vector2 Position, Vector2 Delta);
