/*
 * Runs a dropped bomb from fuse to blast to removal. After a spawn, Init leaves it idle, and it
 * does nothing until Arm supplies the damage and radius and starts the fuse. Update then steps the
 * frames, with one clock and one index shared by the fuse and the blast. Explode switches between
 * them and deals the damage once.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Audio;
using Gunline.Game.Feedback;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>The dropped bomb: its fuse frames on the floor, then the blast over everything and a short linger.</summary>
public class DropABombEffect : CommonEffect
{
    public const string BlastSound = "BombExploser";
    public const string FuseLayer = "BackGround";
    public const string BlastLayer = "Effect";

    public int enemyLayer;
    public Sprite[] exploserSpriteSheet = Array.Empty<Sprite>();
    /// <summary>Seconds per blast frame.</summary>
    public float exploserFrame = 0.05f;
    public float damage;
    public float radius;

    float clock;
    int phase; // 0 idle, 1 fuse, 2 blast, 3 linger

    /// <summary>
    /// Stays true through the linger and turns false again on Dispose.
    /// </summary>
    public bool Exploded => phase >= 2;

    public override void Init() => phase = 0;

    public void Arm(float damage, float radius)
    {
        this.damage = damage;
        this.radius = radius;
        // The radius doubles as the scale, so the picture grows with the area that is hurt.
        Transform.LocalScale = new Vector3(radius, radius, radius);
        index = 0;
        clock = 0f;
        phase = 1;
        if (visual != null)
        {
            visual.SortingLayerName = FuseLayer;
            visual.Sprite = spriteSheet.Length > 0 ? spriteSheet[0] : null;
        }
        // With no fuse frames the bomb goes off inside Arm itself, so damage and radius must
        // already be set by this point.
        if (spriteSheet.Length == 0) Explode();
    }

    protected override void Update()
    {
        if (phase == 0) return;
        clock += Scene.Time.DeltaTime;
        if (phase == 1)
        {
            // Explode changes the phase, which ends this loop even if time is left on the clock.
            while (phase == 1 && clock >= timeAnimation)
            {
                clock -= timeAnimation;
                index++;
                if (index >= spriteSheet.Length) Explode();
                else if (visual != null) visual.Sprite = spriteSheet[index];
            }
        }
        else if (phase == 2)
        {
            while (phase == 2 && clock >= exploserFrame)
            {
                clock -= exploserFrame;
                index++;
                // The sprite is not cleared, so the last blast frame stays visible during the
                // linger.
                if (index >= exploserSpriteSheet.Length) { phase = 3; clock = 0f; }
                else if (visual != null) visual.Sprite = exploserSpriteSheet[index];
            }
        }
        else if (clock >= timeDispose) Dispose();
    }

    void Explode()
    {
        phase = 2;
        index = 0;
        // Time left over from the fuse is dropped, so the blast's first frame gets its full
        // length.
        clock = 0f;
        SoundManager.Instance?.Play(BlastSound, 0f);
        if (visual != null)
        {
            visual.SortingLayerName = BlastLayer;
            visual.Sprite = exploserSpriteSheet.Length > 0 ? exploserSpriteSheet[0] : null;
        }
        // The one damage call: an enemy that walks into the blast after this moment is not hurt by
        // it.
        StrikeArea.Hit(Scene, Transform.Position2, radius, enemyLayer, damage, "DROP_A_BOMB");
        // Damage is already dealt, so a missing blast sheet costs the picture and nothing else.
        if (exploserSpriteSheet.Length == 0) phase = 3;
    }

    public override void Dispose()
    {
        // Back to idle, so a reused bomb waits for its next Arm.
        phase = 0;
        base.Dispose();
    }
}
