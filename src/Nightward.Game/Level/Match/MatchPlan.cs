using Nightward.Game.Level.Codec;

namespace Nightward.Game.Level.Match;

/// <summary>A generated level: both floors' items and creature spawn points. The bytes are Floor4's record, then Floor5's.</summary>
public partial record struct MatchPlan
{
    public MatchFloor Floor4;

    public MatchFloor Floor5;

    public MatchPlan(MatchFloor floor4, MatchFloor floor5)
    {
        Floor4 = floor4;
        Floor5 = floor5;
    }

    /// <exception cref="BinaryStreamOverflowException">The data ends inside the plan.</exception>
    /// <exception cref="InvalidDataException">An item's state byte is not a known state.</exception>
    public static MatchPlan Read(ref BinaryStreamReaderLE reader)
    {
        var floor4 = MatchFloor.Read(ref reader);
        var floor5 = MatchFloor.Read(ref reader);
        return new MatchPlan(floor4, floor5);
    }

    public readonly void Write(ref BinaryStreamWriterLE writer)
    {
        Floor4.Write(ref writer);
        Floor5.Write(ref writer);
    }
}
