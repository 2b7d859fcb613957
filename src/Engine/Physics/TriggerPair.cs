namespace Gunline.Engine.Physics;

/// <summary>Two colliders overlapping through a trigger, kept from step to step.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    // Activation generations when the pair formed: a collider switched off and on again starts a new pair.
    public int GenA;
    public int GenB;
    public int SeenStep;
    // Enter reached the game; only then does an exit follow.
    public bool Delivered;
}
