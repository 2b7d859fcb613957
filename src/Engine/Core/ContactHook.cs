namespace Gunline.Engine.Core;

/// <summary>Bits for the trigger and collision callbacks a component type overrides.</summary>
internal static class ContactHook
{
    public const byte TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionExit = 16;
}
