using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.Bounds;

/// <summary>One safe box of the scene, from <see cref="min"/> to <see cref="max"/>.</summary>
public sealed class SceneBoundsBehaviour : Component
{
    public Vector3 min = Vector3.Zero;
    public Vector3 max = Vector3.One;

    private Aabb m_Bounds = Aabb.FromMinMax(Vector3.Zero, Vector3.One);
    private Vector3 _cachedMin = Vector3.Zero;
    private Vector3 _cachedMax = Vector3.One;

    /// <summary>The box, rebuilt whenever the corners were changed.</summary>
    public Aabb bounds
    {
        get
        {
            if (_cachedMin != min || _cachedMax != max)
            {
                m_Bounds = Aabb.FromMinMax(min, max);
                _cachedMin = min;
                _cachedMax = max;
            }

            return m_Bounds;
        }
    }
}
