using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Game.Audio;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>DEATH_LAZER: beams from the room's centre that sweep round the room for as long as the skill is held.</summary>
public class DeathLazer : BaseActiveSkill
{
    public DeathLazerBullet[] bullet = Array.Empty<DeathLazerBullet>();
    /// <summary>The beams' parent; it turns.</summary>
    public GameObject? visual;
    /// <summary>Degrees turned per rendered frame, times the fixed step.</summary>
    public float speed = 40f;

    public bool IsShown => visual != null && visual.ActiveSelf;

    public override void StartAction()
    {
        // No cycle: the beams are on from now. Their damage is fixed here, so later gun upgrades leave it.
        if (visual != null) visual.SetActive(true);
        float damage = GunDamage * currentBaseValue1 / 100f;
        for (int i = 0; i < bullet.Length; i++) bullet[i].damage = damage;
        SoundManager.Instance?.Play(nameSkill, 0f);
        FollowRoom();
    }

    protected override void LateUpdate()
    {
        FollowRoom();
        // Frames still come while a pop-up holds the game at time scale 0; the beams hold still with it.
        if (IsShown && Scene.Time.TimeScale > 0f) visual!.Transform.LocalAngleZ += Scene.Time.FixedDeltaTime * speed;
    }

    void FollowRoom()
    {
        if (StrikeArea.RoomPoint(this, out var at)) Transform.Position = at;
    }

    public override void Stop()
    {
        if (visual != null) visual.SetActive(false);
        base.Stop();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Off until started again, so a new run does not show last run's beams before the skill is taken.
        if (visual != null && !visual.IsDestroyed) visual.SetActive(false);
    }
}
