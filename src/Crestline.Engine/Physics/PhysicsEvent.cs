namespace Crestline.Engine.Physics;

internal enum PhysicsEventKind { ContactBegan, ContactEnded, TriggerEntered, TriggerStaying, TriggerExited }

/// <summary>A hook call waiting for <see cref="PhysicsWorld.DispatchEvents"/>; exactly one of the pairs is set.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ContactPair? Contact, TriggerPair? Trigger);
