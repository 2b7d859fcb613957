/*
 * Makes the body half transparent and untouched by enemy bullets and impact zones for a limited
 * time. StartAction subscribes to the owner's health event and grants one charge; OnHpChange
 * spends it through ExcuteSkill once the reported value reaches Trigger. IECloak then switches the
 * cloak on, waits and switches it off, while Stop and OnDisable undo a cloak still running.
 */
using System.Collections;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Helpers;
using Gunline.Game.Player;

namespace Gunline.Game.Skills.Active.Reactions;

/// <summary>INVISIBLE_CLOAK: once per run, at half health, enemy bullets and contact zones pass through the body for a while.</summary>
public class InvisibleCloak : BaseActiveSkill
{
    public const float Trigger = 50f;

    public int timeExcute;
    readonly Action<float> onHpChange;
    BasePlayer? subscribed;
    bool cloaked;

    public InvisibleCloak() { onHpChange = OnHpChange; }

    public override void StartAction()
    {
        Unsubscribe();
        // Remembers whose event was joined, so Unsubscribe leaves that same body even if Owner has
        // changed since.
        if (Owner != null) { Owner.OnHpChange += onHpChange; subscribed = Owner; }
        timeExcute = 1;
    }

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        // Level 1 adds nothing: a base of 4 with 0.5 per level gives 5 at level 3.
        CurrentDuration.SetValueCount(baseDuration + countPerLevel * (currentLevel - 1));
    }

    void OnHpChange(float missing)
    {
        if (missing >= Trigger) ExcuteSkill();
    }

    public override void ExcuteSkill()
    {
        if (timeExcute <= 0 || !GameObject.ActiveInHierarchy) return;
        // Spent before the routine starts, so further health changes during the cloak cannot start
        // a second one.
        timeExcute--;
        RunRoutine(IECloak());
    }

    IEnumerator IECloak()
    {
        SetCloak(true);
        yield return new WaitForSeconds(CurrentDuration.Value);
        SetCloak(false);
    }

    void SetCloak(bool on)
    {
        cloaked = on;
        var layers = Scene.Physics.Layers;
        // This switches collisions for whole layers, not for one body, so it lasts until
        // SetCloak(false) turns them back on.
        layers.IgnoreLayerCollision(Helper.PLAYER_LAYER, Helper.ENEMY_BULLET_LAYER, on);
        layers.IgnoreLayerCollision(Helper.PLAYER_LAYER, Helper.ENEMY_IMPACT_ZONE_LAYER, on);
        var c = on ? new Color(1f, 1f, 1f, 0.5f) : Color.White;
        var rig = Owner?.visualer?.skeletonAni;
        if (rig != null) rig.Tint = c;
        var gunVisual = Owner?.gun?.visual;
        if (gunVisual != null) gunVisual.Color = c;
    }

    void Unsubscribe()
    {
        if (subscribed != null) subscribed.OnHpChange -= onHpChange;
        subscribed = null;
    }

    // A run that ends while cloaked must not leave the body untouchable (and see-through) for later runs.
    public override void Stop()
    {
        base.Stop();
        if (cloaked) SetCloak(false);
        Unsubscribe();
    }

    protected override void OnDisable()
    {
        if (cloaked) SetCloak(false);
        Unsubscribe();
        base.OnDisable();
    }
}
