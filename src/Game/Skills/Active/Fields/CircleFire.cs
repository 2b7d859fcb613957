using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Audio;
using Gunline.Game.Companions;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Waves;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>
/// The loop-closing skill: when the head runs into its own file, the loop from the head to the companion it
/// touched fills with fire, hits everything inside hard once and then burns it every second for a while.
/// </summary>
public class CircleFire : BaseActiveSkill
{
    public const float PushOut = 0.5f;
    public const float MinPointGap = 0.5f;
    public const float FirstHitFactor = 50f;
    public const float TangentFactor = 0.33f;
    /// <summary>How long a loop burns when the row gives no duration.</summary>
    public const float FallbackDuration = 3f;

    /// <summary>The closed outline (on the shape object, which is not part of the body).</summary>
    public ShapeSpline? sprShape;
    public ShapeRenderer? render;
    public PolygonCollider? coll;
    public readonly List<BaseEnemy> enemies = new(32);
    public Vector3 cacheDefaulLoc;
    readonly WaitForSeconds waitUntilCollEnable = new(0.02f);
    readonly WaitForSeconds tickWait = new(1f);

    /// <summary>The object that carries the shape, its trigger and the flames; held where the loop closed.</summary>
    public GameObject? shapeObject;
    /// <summary>Flames spread along the outline while the loop burns.</summary>
    public SpriteRenderer[] flames = Array.Empty<SpriteRenderer>();

    readonly Action<PoolingObject> onEnemyDispose;
    readonly List<BaseEnemy> damageSnapshot = new(32);
    readonly List<Vector2> outline = new(128);
    readonly List<Vector2> points = new(32);
    Routine? endRoutine;
    Routine? damageRoutine;
    // The last handles, kept past their end so the next loop re-arms them instead of making new ones.
    Routine? endHandle, damageHandle;
    readonly Action stopCastDamage;
    bool warnedDuration;

    public CircleFire()
    {
        onEnemyDispose = OnEnemyDispose;
        stopCastDamage = StopCastDamage;
    }

    /// <summary>True while a loop is shown and burning.</summary>
    public bool IsShown => shapeObject != null && shapeObject.ActiveSelf;

    /// <summary>The head whose file closes the loop.</summary>
    BasePlayer? Head => Owner is BasePlayerChild c ? c.parent : Owner;

    public override void StartAction() => StopCastDamage();

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        currentBaseValue1 = baseValue1 + countPerLevel * (currentLevel - 1);
    }

    float LoopDuration
    {
        get
        {
            float d = CurrentDuration.Value;
            if (d > 0f) return d;
            if (!warnedDuration) Log.Warning($"{nameSkill}: the row has no duration; a loop burns {FallbackDuration} s");
            warnedDuration = true;
            return FallbackDuration;
        }
    }

    /// <summary>Closes the loop from the head to its <c>childCollWith</c>.</summary>
    public override void ExcuteSkill()
    {
        var head = Head;
        if (head == null || IsShown) return;
        var touched = head.childCollWith;
        var file = head.childs;
        if (file.Count <= 1 || touched == null) return;
        int last = file.IndexOf(touched);
        if (last < 0) { Abandon(head); return; }

        // Centre: mean of the head and the companions up to the touched one.
        var c = head.Transform.Position2;
        for (int i = 0; i <= last; i++) c += file[i].Transform.Position2;
        c /= last + 2;

        if (!BuildOutline(head, file, last, c, points))
        {
            Abandon(head);
            return;
        }
        Show(c, points);
        StopRoutine(endRoutine);
        endRoutine = endHandle = DelayCall(LoopDuration, stopCastDamage, endHandle);
        StopRoutine(damageRoutine);
        damageRoutine = damageHandle = StartRoutine(IECastDamage(), damageHandle);
    }

    /// <summary>
    /// The outline relative to <paramref name="c"/>: the head, then the companions up to the touched one, each
    /// pushed outward; a point too close to the previous one is dropped. False when the loop cannot close.
    /// </summary>
    public static bool BuildOutline(BasePlayer head, List<BasePlayerChild> file, int last, Vector2 c, List<Vector2> result)
    {
        result.Clear();
        result.Add(Push(head.Transform.Position2 - c));
        for (int i = 0; i <= last; i++)
        {
            var p = Push(file[i].Transform.Position2 - c);
            if (Vector2.Distance(p, result[^1]) < MinPointGap)
            {
                if (i == last) return false;
                continue;
            }
            result.Add(p);
        }
        return result.Count >= 3;
    }

    static Vector2 Push(Vector2 p)
    {
        float len = p.Length();
        return len <= 1e-5f ? p : p + p / len * PushOut;
    }

    void Abandon(BasePlayer head)
    {
        HideShape();
        head.childCollWith = null;
    }

    void Show(Vector2 c, List<Vector2> pts)
    {
        if (shapeObject == null || render == null) return;
        var spline = render.Spline;
        sprShape = spline;
        spline.Clear();
        for (int i = 0; i < pts.Count; i++) spline.InsertPointAt(i, pts[i]);
        Smooth(spline);
        cacheDefaulLoc = new Vector3(c, 0f);
        shapeObject.Transform.Position = cacheDefaulLoc;
        shapeObject.SetActive(true);
        render.CopyOutline(outline);
        if (coll != null)
        {
            coll.SetPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline));
            coll.Enabled = true;
        }
        PlaceFlames();
        SoundManager.Instance?.Play(nameSkill, 0f);
    }

    /// <summary>Continuous tangents along the line between the neighbours, a third of the shorter gap long.</summary>
    public static void Smooth(ShapeSpline spline)
    {
        int n = spline.GetPointCount();
        for (int i = 0; i < n; i++)
        {
            var p = spline.GetPosition(i);
            var prev = spline.GetPosition((i - 1 + n) % n);
            var next = spline.GetPosition((i + 1) % n);
            float len = TangentFactor * MathF.Min(Vector2.Distance(p, prev), Vector2.Distance(p, next));
            var d = next - prev;
            float dl = d.Length();
            var t = dl <= 1e-5f ? Vector2.Zero : d / dl * len;
            spline.SetTangentMode(i, ShapeTangentMode.Continuous);
            spline.SetRightTangent(i, t);
        }
    }

    void PlaceFlames()
    {
        int n = flames.Length;
        if (n == 0 || outline.Count < 2) return;
        float total = 0f;
        for (int i = 0; i < outline.Count; i++) total += Vector2.Distance(outline[i], outline[(i + 1) % outline.Count]);
        float step = total / n, walked = 0f, next = 0f;
        int f = 0;
        for (int i = 0; i < outline.Count && f < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            float seg = Vector2.Distance(a, b);
            while (f < n && next <= walked + seg)
            {
                float t = seg <= 1e-5f ? 0f : (next - walked) / seg;
                flames[f].Transform.LocalPosition = new Vector3(Vector2.Lerp(a, b, t), 0f);
                flames[f].GameObject.SetActive(true);
                f++;
                next += step;
            }
            walked += seg;
        }
        for (; f < n; f++) flames[f].GameObject.SetActive(false);
    }

    IEnumerator IECastDamage()
    {
        yield return waitUntilCollEnable;
        CollectInside();
        HitListed(GunDamage * FirstHitFactor);
        while (IsShown)
        {
            HitListed(GunDamage * currentBaseValue1 / 100f);
            yield return tickWait;
        }
    }

    /// <summary>Picks up enemies the trigger may not have reported yet (already inside when it switched on).</summary>
    void CollectInside()
    {
        var ec = EnemyController.Instance;
        if (ec == null || coll == null) return;
        var list = ec.currentEnemies;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Exists() && e.IsAlive && coll.ContainsPoint(e.Position2)) AddEnemy(e);
        }
    }

    void HitListed(float damage)
    {
        // A kill unlists the enemy through its dispose event: walk a copy.
        damageSnapshot.Clear();
        damageSnapshot.AddRange(enemies);
        for (int i = 0; i < damageSnapshot.Count; i++)
        {
            var e = damageSnapshot[i];
            if (!e.Exists() || !e.IsAlive) continue;
            DamageLedger.Hurt(e, damage, nameSkill);
            Helper.SpawnTextPopup(e.Transform.Position, Helper.ConvertNumber((int)damage), TypeText.CommonDame);
        }
        damageSnapshot.Clear();
    }

    /// <summary>Called by the shape's trigger when a collider enters it.</summary>
    public void OnShapeEnter(Collider other)
    {
        if (!IsShown) return;
        int enemyLayer = Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);
        if (other.GameObject.Layer != enemyLayer) return;
        var e = other.GetComponentInParent<BaseEnemy>();
        if (e == null || !e.IsAlive) return;
        AddEnemy(e);
    }

    /// <summary>Called by the shape's trigger when a collider leaves it.</summary>
    public void OnShapeExit(Collider other)
    {
        var e = other.GetComponentInParent<BaseEnemy>();
        if (e == null) return;
        RemoveEnemy(e);
    }

    void AddEnemy(BaseEnemy e)
    {
        if (enemies.Contains(e)) return;
        enemies.Add(e);
        e.OnDispose += onEnemyDispose;
    }

    void RemoveEnemy(BaseEnemy e)
    {
        if (!enemies.Remove(e)) return;
        e.OnDispose -= onEnemyDispose;
    }

    void OnEnemyDispose(PoolingObject o)
    {
        if (o is BaseEnemy e) RemoveEnemy(e);
    }

    /// <summary>Ends the loop: shape and trigger off, and the head may close a new one.</summary>
    public void StopCastDamage()
    {
        HideShape();
        StopRoutine(damageRoutine);
        damageRoutine = null;
        endRoutine = null;
        var head = Head;
        if (head != null) head.childCollWith = null;
    }

    void HideShape()
    {
        if (coll != null) coll.Enabled = false;
        if (shapeObject != null && shapeObject.ActiveSelf) shapeObject.SetActive(false);
        for (int i = enemies.Count - 1; i >= 0; i--) RemoveEnemy(enemies[i]);
    }

    public override void Stop()
    {
        var head = Head;
        if (head != null) head.childCollWith = null;
        StopRoutine(endRoutine);
        endRoutine = null;
        damageRoutine = null;
        HideShape();
        base.Stop();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HideShape();
    }

    protected override void OnDestroy()
    {
        if (shapeObject != null && !shapeObject.IsDestroyed) Scene.Destroy(shapeObject);
    }
}
