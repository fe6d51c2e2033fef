using Nightward.Game.Hands;

namespace Nightward.Content.Level;

/// <summary>The names of the game scene's objects that the game looks up by name, and of the ones later steps attach to.</summary>
public static class LevelNames
{
    public const string Floor4 = "FLOOR_4th";
    public const string Floor5 = "FLOOR_5th";
    public const string Stairwell = "Stairwell";

    /// <summary>The Nurse's scream buzz (the player's disorientation).</summary>
    public const string BuzzAudioSource = "BuzzAudioSource";

    /// <summary>The device suitcase with its three cells.</summary>
    public const string DeviceSuitcase = SuitcaseMController.NAME;

    /// <summary>The node whose children are the device suitcase's cells.</summary>
    public const string DeviceSuitcaseCells = "Cells";

    /// <summary>The flask suitcase, the one the flasks are delivered to.</summary>
    public const string FlaskSuitcase = "Suitcase_V";

    public const string FirstInformation = "FirstInformation";
    public const string SecondInformation = "SecondInformation";

    /// <summary>The information board's own view camera, a child of the board.</summary>
    public const string BoardCamera = "BoardCamera";

    public const string Clock = "Clock";
    public const string FuseBox = "FuseBox";
    public const string FuseBoxSparks = "FuseBoxSparks";
    public const string FuseBoxHum = "FuseBoxHum";
    public const string KeycardReader = "KeycardReader";
    public const string LockLed = "LockLED";
    public const string Thunder = "Thunder";
    public const string Owl = "Owl";
    public const string Wind = "Wind";
    public const string MainCamera = "MainCamera";
    /// <summary>The lamp on the scene camera that lights the view until the player carries the flashlight.</summary>
    public const string CameraLamp = "CameraLamp";
    public const string SpawnRegistry = "SpawnRegistry";
    public const string SafeBounds = "SafeBounds";
    public const string Bootstrap = "Bootstrap";
    public const string Lamp = "Lamp";

    /// <summary>The child of an item container or of its drawer where an item hangs, followed by its index.</summary>
    public const string SocketPrefix = "Socket_";

    /// <summary>The tag of the colliders a player's interaction ray acts on (doors, drawers).</summary>
    public const string InteractableTag = "Interactable";

    public const string InformationTag = "Information";
    public const string PutableTag = "Putable";
    public const string MainCameraTag = "MainCamera";
}
