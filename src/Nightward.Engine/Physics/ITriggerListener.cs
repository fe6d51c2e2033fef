namespace Nightward.Engine.Physics;

/// <summary>
/// A component that hears about trigger contacts of its object's colliders: the trigger volume's components hear of the
/// body's collider and the body's components hear of the volume. Contacts are evaluated in every fixed step.
/// </summary>
public interface ITriggerListener
{
    /// <summary>A contact began in this fixed step (a stay follows in the same step).</summary>
    void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>A contact holds in this fixed step.</summary>
    void OnTriggerStaying(Collider other)
    {
    }

    /// <summary>A contact ended: the two no longer overlap, or one of them was disabled or destroyed.</summary>
    void OnTriggerExited(Collider other)
    {
    }
}
