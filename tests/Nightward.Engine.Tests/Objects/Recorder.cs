/*
 * Turns component callbacks into text entries, so that tests can check call order by comparing
 * lists. Recorders that share one journal interleave their entries in the order the host calls
 * them.
 */
using Nightward.Engine.Objects;

namespace Nightward.Engine.Tests.Objects;

/// <summary>Writes every lifecycle hook it receives, prefixed with its object's name, into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public Action<Recorder>? OnFrameAction { get; set; }

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnDisable() => Note("disable");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFrame()
    {
        Note("frame");
        // Runs after the note, so entries the action causes follow this object's own "frame". The
        // action may clear the property while running.
        OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame() => Note("late");

    protected override void OnFixedStep() => Note("fixed");

    protected override void OnDestroyed() => Note("destroyed");

    private void Note(string hook) => Journal.Add(Object.Name + "." + hook);
}
