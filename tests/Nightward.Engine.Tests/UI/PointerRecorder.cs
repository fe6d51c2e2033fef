using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

/// <summary>A listener that writes "Kind id" (and "dragging" on a release while dragging) for each event it gets.</summary>
public sealed class PointerRecorder : Component, IPointerListener
{
    public List<string> Events { get; } = [];

    public PointerEvents ListensTo { get; set; } = (PointerEvents)0xFF;

    public bool DragsWithoutThreshold { get; set; }

    public Action<PointerEvents>? OnEvent { get; set; }

    public void OnPointerEvent(PointerEvents kind, PointerInfo pointer)
    {
        Events.Add(kind == PointerEvents.Up && pointer.IsDragging ? $"{kind} {pointer.Id} dragging" : $"{kind} {pointer.Id}");
        OnEvent?.Invoke(kind);
    }
}
