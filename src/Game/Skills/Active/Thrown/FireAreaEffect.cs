/*
 * Runs a burning patch on the floor through two visible states. Play must follow the spawn: it
 * stores the damage, duration and radius, enters START and burns at once. Update then runs two
 * things side by side, the damage ticks counted on age and the pictures counted on frameClock.
 * When the duration is over, ToEnd swaps the looping flames for the dying ones, after which a
 * linger timed by endClock leads to Dispose.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;
using Gunline.Game.Feedback;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>
/// The burning patch: flames loop for its duration, then die down into a scorch mark on the floor that
/// lingers a moment. It burns every enemy inside at once and then once a second for as long as it is there.
/// </summary>
public class FireAreaEffect : CommonEffect
{
    public const float TickTime = 1f;
    public const string BurningLayer = "Effect";
    public const string ScorchLayer = "BackGround";

    public Sprite[] spriteSheetEnd = Array.Empty<Sprite>();
    public int indexEnd;
    public EAnimationState currentState;
    public int enemyLayer;
    public float damage;
    public float duration;
    public float radius;

    float age;
    float nextTick;
    float frameClock;
    float endClock;

    public override void Init()
    {
        // Set up by Play once it has landed.
        currentState = EAnimationState.None;
    }

    public void Play(float damage, float duration, float radius)
    {
        this.damage = damage;
        this.duration = duration;
        this.radius = radius;
        Transform.LocalScale = new Vector3(radius, radius, radius);
        currentState = EAnimationState.START;
        index = 0;
        indexEnd = 0;
        age = 0f;
        frameClock = 0f;
        endClock = 0f;
        if (visual != null)
        {
            visual.SortingLayerName = BurningLayer;
            visual.Sprite = spriteSheet.Length > 0 ? spriteSheet[0] : null;
        }
        // The burn below is tick zero, so the next falls at age 1 s.
        nextTick = TickTime;
        Burn();
    }

    void Burn() => StrikeArea.Hit(Scene, Transform.Position2, radius, enemyLayer, damage, "MOLOTOV");

    protected override void Update()
    {
        if (currentState == EAnimationState.None) return;
        float dt = Scene.Time.DeltaTime;
        age += dt;
        // Ticks depend on age and not on the state, so they go on through the dying flames and the
        // linger: a patch with a duration of 3 s also burns at 3 s and, if still there, at 4 s. A
        // long frame makes up each missed tick, and the loop stops if a burn leads to the patch
        // being disposed.
        while (age >= nextTick && currentState != EAnimationState.None)
        {
            nextTick += TickTime;
            Burn();
        }
        if (currentState == EAnimationState.START)
        {
            if (age >= duration) { ToEnd(); return; }
            Animate(dt, spriteSheet, ref index, loop: true);
        }
        else if (currentState == EAnimationState.END)
        {
            if (indexEnd < spriteSheetEnd.Length)
            {
                Animate(dt, spriteSheetEnd, ref indexEnd, loop: false);
                // The index reaching the length means the sheet is finished; its last sprite stays
                // as the scorch mark and drops to the floor layer.
                if (indexEnd >= spriteSheetEnd.Length && visual != null) visual.SortingLayerName = ScorchLayer;
                return;
            }
            endClock += dt;
            if (endClock >= timeDispose) Dispose();
        }
    }

    void ToEnd()
    {
        currentState = EAnimationState.END;
        indexEnd = 0;
        frameClock = 0f;
        if (visual != null)
        {
            // With no dying frames the last flame picture becomes the mark, so it moves to the
            // floor layer right away.
            if (spriteSheetEnd.Length > 0) visual.Sprite = spriteSheetEnd[0];
            else visual.SortingLayerName = ScorchLayer;
        }
    }

    /// <summary>
    /// Advances i by however many frames the elapsed time covers. A looping sheet wraps to 0, while
    /// a single run leaves i equal to the length, which Update reads as finished.
    /// </summary>
    void Animate(float dt, Sprite[] sheet, ref int i, bool loop)
    {
        // A frame time of zero would keep the loop below from ending. A single run is marked
        // finished here, so the patch still goes on to its linger.
        if (sheet.Length == 0 || timeAnimation <= 0f) { if (!loop) i = sheet.Length; return; }
        frameClock += dt;
        while (frameClock >= timeAnimation)
        {
            frameClock -= timeAnimation;
            i++;
            if (i >= sheet.Length)
            {
                // Leaves before the sprite lookup, where i would be out of range.
                if (!loop) return;
                i = 0;
            }
            if (visual != null) visual.Sprite = sheet[i];
        }
    }

    public override void Dispose()
    {
        currentState = EAnimationState.None;
        base.Dispose();
    }
}
