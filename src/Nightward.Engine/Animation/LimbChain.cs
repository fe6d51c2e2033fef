using Nightward.Engine.Objects;

namespace Nightward.Engine.Animation;

/// <summary>The three joints of a limb that the hand-pose solver turns: upper bone, lower bone and end (the hand).</summary>
internal sealed record LimbChain(Transform Upper, Transform Lower, Transform End);
