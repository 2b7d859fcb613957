using System.Buffers;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Game.Companions;

namespace Gunline.Game.Player;

/// <summary>
/// The file of companions behind the head. Every body keeps a trail buffer of <see cref="distanceChild"/>
/// points that the body behind it walks through: each step the head moves, a companion takes V points from the
/// buffer in front of it and the body in front appends int(V) new ones, so every buffer stays the same length
/// and the spacing of the file does not change with the speed.
/// </summary>
public partial class BasePlayer
{
    public const string ChildTemplate = "PlayerChild";
    /// <summary>Fewer points than the largest speed step would empty a buffer before it is refilled.</summary>
    public const int MinDistanceChild = 4;

    /// <summary>Gap between two bodies of the file, in trail points.</summary>
    public int distanceChild = 70;
    /// <summary>The companions, front to back.</summary>
    public readonly List<BasePlayerChild> childs = new(16);
    /// <summary>This body's trail buffer, oldest point first, walked by the body behind it.</summary>
    public readonly List<Vector2> cacheLoc = new(64);
    /// <summary>The companion the head last ran into; empty when no loop is pending.</summary>
    public BasePlayerChild? childCollWith;
    /// <summary>Template the companions are made from.</summary>
    public string child = ChildTemplate;

    /// <summary>Raised after companions were added (the HUD, tests).</summary>
    public event Action<BasePlayerChild>? OnChildAdded;

    int DistanceChild
    {
        get
        {
            if (distanceChild >= MinDistanceChild) return distanceChild;
            Log.Warning($"distanceChild {distanceChild} is below {MinDistanceChild}; using {MinDistanceChild}");
            distanceChild = MinDistanceChild;
            return distanceChild;
        }
    }

    float FixedStep => Scene.Time.FixedDeltaTime;

    static Vector2 Unit(Vector2 v)
    {
        float len = v.Length();
        return len <= 1e-5f ? Vector2.Zero : v / len;
    }

    /// <summary>Adds <paramref name="amount"/> companions at the back of the file.</summary>
    public void AddMorePlayer(int amount)
    {
        for (int k = 0; k < amount; k++)
        {
            if (!AddOneChild()) return;
        }
    }

    bool AddOneChild()
    {
        int d = DistanceChild;
        float f = FixedStep;
        var right = new Vector2(Transform.Right.X, Transform.Right.Y);
        var u = nextpos.LengthSquared() < 1e-10f ? Unit(right) : Unit(nextpos);
        BasePlayerChild? last = childs.Count > 0 ? childs[^1] : null;
        Vector2 p;
        if (last != null)
        {
            p = last.Transform.Position2;
            last.ResetCacheLoc();
        }
        else
        {
            p = Transform.Position2;
            RestartFileStep();
            cacheLoc.Clear();
            for (int n = d - 1; n >= 0; n--) cacheLoc.Add(p - right * f * n);
        }
        var q = p - u * f * d;
        var go = Scene.Instantiate(child, new Vector3(q, 0f), null);
        var c = go?.GetComponent<BasePlayerChild>();
        if (c == null)
        {
            Log.Warning($"Companion template \"{child}\" missing or without a BasePlayerChild; no companion added");
            if (go != null) Scene.Destroy(go);
            return false;
        }
        c.Transform.LocalRotation = Quaternion.Identity;
        if (c.rb != null) c.rb.Position = q;
        c.Init(this);
        c.nextpos = (last != null ? last.Transform.Position2 : Transform.Position2) - q;
        c.ResetCacheLoc();
        childs.Add(c);
        OnChildAdded?.Invoke(c);
        return true;
    }

    /// <summary>Where the head's trail last ended.</summary>
    Vector2 fileStepAt;

    /// <summary>Distance between two trail points: the file keeps D of them between two bodies at any speed.</summary>
    public const float TrailStep = 0.02f;
    /// <summary>More points than this in one step is a jump (a room entry), not a walk.</summary>
    const int MaxTake = 8;

    /// <summary>
    /// Advances the file: called by the head's step, only when the head has moved. The file goes as far as the
    /// head really went, one trail point per <see cref="TrailStep"/> of its way: counted from where it meant to
    /// go, a head pressed against a wall, pushed about by enemies or walked by a room's exit laid points where
    /// it never was, and the companions piled onto it.
    /// </summary>
    public void UpdateChild(float deltaTime)
    {
        var here = Transform.Position2;
        var moved = here - fileStepAt;
        float m = moved.Length();
        // Less than a point's worth: wait until it adds up, the companions stand.
        if (m < TrailStep) return;
        var u = moved / m;
        int take = (int)(m / TrailStep);
        Vector2 end;
        if (take > MaxTake)
        {
            take = MaxTake;
            end = here;
        }
        else end = fileStepAt + u * (TrailStep * take);
        fileStepAt = end;
        bool headMoved = Transform.HasChanged;
        for (int k = 0; k < childs.Count; k++)
        {
            var c = childs[k];
            BasePlayer front = k == 0 ? this : childs[k - 1];
            var b = front.cacheLoc;
            if (b.Count > 0)
            {
                // Skip the points walked this step in one cut: one at a time shifted the buffer per point.
                int i = Math.Min(take, b.Count) - 1;
                c.nextpos = b[i];
                b.RemoveRange(0, i + 1);
            }
            if (k == 0)
            {
                // The head lays its trail along the way it really went.
                for (int n = take - 1; n >= 0; n--) b.Add(end - u * TrailStep * n);
            }
            else
            {
                var w = Unit(front.nextpos - front.Transform.Position2);
                for (int n = take; n >= 1; n--) b.Add(front.nextpos - w * TrailStep * n);
            }
            if (headMoved) c.OnUpdate(deltaTime);
        }
    }

    /// <summary>The file's next step measures the head's way from here (a new file, a jump).</summary>
    void RestartFileStep() => fileStepAt = Transform.Position2;

    partial void UpdateChilds(float deltaTime) => UpdateChild(deltaTime);

    partial void DestroyChilds()
    {
        for (int i = 0; i < childs.Count; i++)
            if (childs[i].Exists()) Scene.Destroy(childs[i].GameObject);
        childs.Clear();
        childCollWith = null;
    }

    partial void AddFirstChild()
    {
        AddMorePlayer(1);
        if (childs.Count > 0 && coll != null && childs[0].coll != null)
            Scene.Physics.IgnoreCollision(coll, childs[0].coll!, true);
    }

    partial void StopChilds()
    {
        for (int i = 0; i < childs.Count; i++) childs[i].Stop();
    }

    partial void ResumeChilds()
    {
        for (int i = 0; i < childs.Count; i++) childs[i].Resume();
    }

    partial void CloseLoopWith(Collider other)
    {
        if (childCollWith != null || childs.Count < 2) return;
        var c = other.GameObject.GetComponent<BasePlayerChild>() ?? other.GetComponentInParent<BasePlayerChild>();
        if (c == null || c.parent != this) return;
        childCollWith = c;
        circleFire?.ExcuteSkill();
    }

    // ---- snapshots of the file, so gains that add companions do not disturb the walk ----

    BasePlayerChild[] SnapshotChilds()
    {
        var a = ArrayPool<BasePlayerChild>.Shared.Rent(childs.Count);
        childs.CopyTo(a);
        return a;
    }

    static void ReleaseSnapshot(BasePlayerChild[] a, int n)
    {
        Array.Clear(a, 0, n);
        ArrayPool<BasePlayerChild>.Shared.Return(a);
    }
}
