using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

/// <summary>Counts the contact hooks its object gets, and runs optional actions inside them.</summary>
internal sealed class ContactLog : Behaviour, IContactHandler
{
    public List<Collider> Entered { get; } = [];

    public List<Collider> Stayed { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public Action<ContactLog, Collider>? OnTriggerEnteredDo { get; set; }

    public Action<ContactLog, Collision>? OnCollisionEnteredDo { get; set; }

    void IContactHandler.OnOverlapBegan(Collider other)
    {
        Entered.Add(other);
        OnTriggerEnteredDo?.Invoke(this, other);
    }

    void IContactHandler.OnOverlapContinued(Collider other) => Stayed.Add(other);

    void IContactHandler.OnContactBegan(in Collision collision)
    {
        Collisions.Add(collision);
        OnCollisionEnteredDo?.Invoke(this, collision);
    }
}
