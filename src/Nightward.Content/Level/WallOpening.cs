namespace Nightward.Content.Level;

/// <summary>A hole in the walls on a line: a doorway or a window, from <see cref="From"/> to <see cref="To"/> along it and from <see cref="Bottom"/> to <see cref="Top"/>.</summary>
public readonly record struct WallOpening(PlanAxis Axis, float Line, float From, float To, float Bottom, float Top)
{
    public static WallOpening Of(LevelDoor door)
    {
        ArgumentNullException.ThrowIfNull(door);
        var floor = LevelFloors.Base(door.Floor);
        return new(door.Axis, door.Line, door.Center - (door.Width * 0.5f), door.Center + (door.Width * 0.5f), floor, floor + door.Height);
    }

    public static WallOpening Of(LevelWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var floor = LevelFloors.Base(window.Floor);
        return new(window.Axis, window.Line, window.Center - (window.Width * 0.5f), window.Center + (window.Width * 0.5f), floor + window.Sill, floor + window.Top);
    }

    /// <summary>Whether the opening lies in the wall run's plane and overlaps it.</summary>
    public bool Cuts(in WallRun run) =>
        Axis == run.Axis && MathF.Abs(Line - run.Line) < 0.01f && From < run.To && To > run.From && Bottom < run.Top && Top > run.Bottom;
}
