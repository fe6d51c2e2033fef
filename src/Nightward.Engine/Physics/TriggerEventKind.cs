namespace Nightward.Engine.Physics;

/// <summary>Which trigger notice to deliver.</summary>
internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
