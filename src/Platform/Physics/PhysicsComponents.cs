using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Physics;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class PhysicsComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<RigidBody>("RigidBody");
        registry.Register<BoxCollider>("BoxCollider");
        registry.Register<CircleCollider>("CircleCollider");
        registry.Register<CapsuleCollider>("CapsuleCollider");
    }
}
