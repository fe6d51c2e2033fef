/*
 * Divides event codes into two ranges that don't overlap, which decide how a code may travel.
 * NetworkEventHelper throws when a code is raised through the wrong method, and NetworkEventData
 * keeps received raw bytes only for stream codes.
 */
namespace Nightward.Game.Network.Events;

/// <summary>The numbered event codes: game events 1..49 (one per networked component) and stream codes 50..60.</summary>
public static class NetworkEventCode
{
    public const byte EVENT_MIN = 1;
    public const byte EVENT_MAX = 49;
    public const byte STREAM_MIN = 50;
    public const byte STREAM_MAX = 60;

    /// <summary>
    /// These numbers travel with each event, so devices sharing a room must agree on them.
    /// </summary>
    public const byte mainSceneController = 1;
    public const byte handsController = 2;
    public const byte emfGeneratorController = 3;
    public const byte playerController = 4;
    public const byte theNurseController = 5;
    public const byte theGirlController = 6;
    public const byte thunderController = 7;
    public const byte ratController = 8;
    public const byte windController = 9;
    public const byte clockController = 11;
    public const byte owlController = 12;
    public const byte sparksController = 13;
    public const byte lightController = 14;
    public const byte networkTransformStream = 50;

    /// <summary>
    /// Both ends belong to the range: 49 passes here, 50 does not.
    /// </summary>
    public static bool IsEventCode(byte code) => code is >= EVENT_MIN and <= EVENT_MAX;

    public static bool IsStreamCode(byte code) => code is >= STREAM_MIN and <= STREAM_MAX;
}
