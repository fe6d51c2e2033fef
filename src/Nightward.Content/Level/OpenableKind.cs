namespace Nightward.Content.Level;

/// <summary>The kinds of openable, numbered as the game's openable types.</summary>
public enum OpenableKind
{
    None = -1,
    Door = 0,
    Drawer = 1,
    CabinetDoor = 2,
    MetalDoor = 3,
}
