using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>A shared edge from one polygon into a neighbour: its ends as seen walking across it (left, right) and its midpoint.</summary>
internal readonly record struct NavLink(int Target, Vector3 Left, Vector3 Right, Vector3 Mid);
