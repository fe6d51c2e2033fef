namespace Nightward.Engine.Physics;

/// <summary>A trigger volume and a body's collider that overlap, with the pass that last saw them together.</summary>
internal struct TriggerContact
{
    public Collider Volume;
    public Collider Body;
    public long Key;
    public int Pass;
    public bool IsNew;
}
