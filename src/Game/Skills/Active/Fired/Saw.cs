using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Routines;
using Gunline.Game.Helpers;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>
/// SAW: blades circle the room's centre, evenly spaced, while the circle breathes out to its full size, back
/// through the centre and out the other side. They draw in when the room is left and come out again in the next.
/// </summary>
public class Saw : BaseActiveSkill
{
    /// <summary>Widest circle, in units.</summary>
    public float range = 3f;
    /// <summary>Degrees per rendered frame, times the fixed step.</summary>
    public float moveSpeed = 90f;
    public SawBullet[] visualSaw = Array.Empty<SawBullet>();
    public bool moveClock;
    public float tempRange;
    public bool isExcuting;
    public Vector2 goAround;
    /// <summary>Degrees between two blades.</summary>
    public int angle;

    /// <summary>Where the blades hang; the in-and-out tweens are tied to it.</summary>
    public Transform? blades;

    bool moving;
    Routine? motion;
    readonly Action hideBlades;

    public Saw() { hideBlades = HideBlades; }

    public bool IsMoving => moving;

    protected override void OnEnable()
    {
        base.OnEnable();
        isExcuting = true;
        StartMotion();
    }

    public override void StartAction()
    {
        float damage = GunDamage * currentBaseValue1 / 100f;
        for (int i = 0; i < visualSaw.Length; i++)
        {
            visualSaw[i].Transform.LocalPosition = Vector3.Zero;
            visualSaw[i].SetDamage(damage);
        }
        // Out before the row was read (the object is switched on before it is set up): grow to the real size.
        if (moving) Switch(true, 1f);
        base.StartAction();
    }

    public override void ExcuteSkill()
    {
        if (moving || !StrikeArea.HasRoom) return;
        isExcuting = true;
        StartMotion();
    }

    void StartMotion()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(motion);
        motion = StartRoutine(IEMotion());
    }

    IEnumerator IEMotion()
    {
        moving = true;
        float x = 0f;
        angle = 360 / Math.Max(1, visualSaw.Length);
        Switch(true, 1f);
        float side = moveClock ? -1f : 1f;
        while (true)
        {
            if (!isExcuting) break;
            if (!StrikeArea.HasRoom)
            {
                isExcuting = false;
                Switch(false, 0.5f);
                break;
            }
            // Frames still come while a pop-up holds the game at time scale 0; the blades hold still with it.
            if (Scene.Time.TimeScale <= 0f)
            {
                yield return null;
                continue;
            }
            x += Scene.Time.FixedDeltaTime * moveSpeed;
            tempRange = Helper.Sin(x) * range;
            for (int i = 0; i < visualSaw.Length; i++)
            {
                float a = x + angle * i;
                goAround = new Vector2(Helper.Cos(a), side * Helper.Sin(a));
                visualSaw[i].Transform.LocalPosition = new Vector3(goAround * tempRange, 0f);
            }
            yield return null;
        }
        moving = false;
        motion = null;
    }

    /// <summary>Out: blades shown and grown to the skill's size over <paramref name="time"/>; in: shrunk away to the centre.</summary>
    public void Switch(bool isActive, float time)
    {
        var tweens = Scene.Tweens;
        var root = blades ?? Transform;
        tweens.Kill(root);
        float a = isActive ? CurrentAreaScale.Value : 0f;
        for (int i = 0; i < visualSaw.Length; i++)
        {
            var t = visualSaw[i].Transform;
            tweens.Kill(t);
            if (isActive) visualSaw[i].GameObject.SetActive(true);
            tweens.Scale(t, new Vector3(a, a, a), time);
        }
        // Going out, the motion sets the radius every frame from the start, so only the way in is tweened.
        if (isActive) tempRange = 0f;
        else tweens.To(() => tempRange, v => tempRange = v, 0f, time).SetTarget(root).OnComplete(hideBlades);
    }

    void HideBlades()
    {
        for (int i = 0; i < visualSaw.Length; i++)
        {
            visualSaw[i].Transform.LocalPosition = Vector3.Zero;
            visualSaw[i].GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (StrikeArea.RoomPoint(this, out var at)) Transform.Position = at;
    }

    public override void Stop()
    {
        isExcuting = false;
        Switch(false, 0.5f);
        base.Stop();
        moving = false;
        motion = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        moving = false;
        motion = null;
    }
}
