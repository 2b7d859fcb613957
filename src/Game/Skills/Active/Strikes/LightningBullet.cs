using Gunline.Engine.Rendering;
using Gunline.Game.Feedback;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>The bolt seen falling on a struck enemy: its rig plays the strike once, a little fast.</summary>
public class LightningBullet : CommonEffect
{
    public const string StrikeAnimation = "Thunder";
    public const float StrikeSpeed = 1.2f;

    public SkeletonAnimation? skeletonAni;

    public override void Init()
    {
        base.Init();
        if (skeletonAni == null) return;
        skeletonAni.TimeScale = StrikeSpeed;
        skeletonAni.SetAnimation(0, StrikeAnimation, false);
    }
}
