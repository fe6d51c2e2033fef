namespace Nightward.Game.World.Openables;

public sealed partial class OpenableController
{
    /// <summary>What kind of openable this is; metal doors move slower.</summary>
    public enum OpenableType : byte
    {
        Door = 0,
        Drawer = 1,
        CabinetDoor = 2,
        MetalDoor = 3,
    }
}
