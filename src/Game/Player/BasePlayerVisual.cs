using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Helpers;

namespace Gunline.Game.Player;

/// <summary>
/// A body's skeletal look: "Idle" or "Move", the facing by the sign of the horizontal scale, and the draw order
/// from height so lower bodies overlap higher ones. One per body, the head's and every companion's.
/// </summary>
public class BasePlayerVisual : Component
{
    public BasePlayer? Owner;
    public float delay;
    public SkeletonAnimation? skeletonAni;
    /// <summary>What the draw order is set on (the rig's renderers).</summary>
    public SkeletonAnimation? mesh;
    public int currentIndex;
    public int sprSheetRunLenght;
    public int sprSheetIdleLenght;
    public CapsuleCollider? hitbox;
    public float cacheHitBoxX;
    public Vector3 cacheSize = Vector3.One;
    public Sprite[] dieEffectSheet = Array.Empty<Sprite>();
    public string currentAniState = "";

    protected override void Awake()
    {
        cacheHitBoxX = hitbox?.Offset.X ?? 0f;
        cacheSize = Transform.LocalScale;
        mesh ??= skeletonAni;
    }

    public virtual void Init(BasePlayer owner)
    {
        Owner = owner;
        currentIndex = 0;
        sprSheetRunLenght = owner.spriteSheetRun.Length;
        sprSheetIdleLenght = owner.spriteSheetIdle.Length;
        StopAllRoutines();
        SetAni(Helper.IDLE_STATE_ANI);
    }

    /// <summary>Faces where the body is about to go, picks the animation and sorts by height.</summary>
    public void OnUpdate(float deltaTime)
    {
        var owner = Owner;
        if (owner == null || !owner.isAlive) return;
        var p = Transform.Position;
        float dx = p.X - owner.nextpos.X;
        if (dx != 0f)
            Transform.LocalScale = new Vector3(dx > 0f ? cacheSize.X : -cacheSize.X, cacheSize.Y, cacheSize.Z);
        var stick = owner.variableJoystick?.Direction ?? Vector2.Zero;
        SetAni(stick.LengthSquared() < 1e-10f ? Helper.IDLE_STATE_ANI : Helper.MOVE_STATE_ANI);
        int order = SortOrderOf(owner.Transform.LocalPosition.Y);
        if (mesh != null) mesh.SortingOrder = order;
        owner.SortGun(order + 1);
    }

    /// <summary>Lower on screen draws in front.</summary>
    public static int SortOrderOf(float y) => (int)(y * -100f);

    public void SetAni(string nameAni)
    {
        if (currentAniState == nameAni) return;
        currentAniState = nameAni;
        skeletonAni?.SetAnimation(0, nameAni, true);
    }

    public void SetSkin(string skin) => skeletonAni?.SetSkin(skin);

    public virtual void Stop()
    {
        Scene.Tweens.Kill(Transform);
        StopAllRoutines();
    }

    public void ResetPlayerVisual() => Transform.LocalScale = cacheSize;
}
