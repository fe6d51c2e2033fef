using System.Globalization;
using Nightward.Engine.Objects;

namespace Nightward.Content.Lint;

/// <summary>A kind of entity and its id range; a kind the scene can tell by its object has a test for it.</summary>
/// <param name="Name">How findings name one of the kind ("an openable").</param>
/// <param name="Min">The lowest id of the range.</param>
/// <param name="Max">The highest id of the range.</param>
/// <param name="Recognise">Whether an object is of the kind, or null when only the id tells.</param>
public sealed record EntityIdKind(string Name, int Min, int Max, Func<SceneObject, bool>? Recognise)
{
    public bool Holds(int id) => id >= Min && id <= Max;

    /// <summary>The range as findings write it: "256..767", or the one id.</summary>
    public string Range => Min == Max ? Min.ToString(CultureInfo.InvariantCulture) : FormattableString.Invariant($"{Min}..{Max}");
}
