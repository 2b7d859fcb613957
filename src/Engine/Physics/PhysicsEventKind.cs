/*
 * Picks a queued event's delivery checks and callback.
 */
namespace Gunline.Engine.Physics;

/// <summary>
/// Values feed EventDigest, so reordering them changes the fingerprint.
/// </summary>
internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
