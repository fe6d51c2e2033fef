namespace Nightward.Engine.Objects;

/// <summary>Which per-frame hooks a component type overrides, so that the frame loop calls only those.</summary>
[Flags]
internal enum ComponentHooks : byte
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    LateFrame = 4,
    FixedStep = 8,
}
