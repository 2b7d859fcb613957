/*
 * Ties the gun's damage percent to missing health. Starting subscribes to the owner's OnHpChange,
 * and each report swaps the share kept in cachePercent for a new one, so other damage percents
 * stay untouched. Stopping takes the share off and unsubscribes.
 */
using Gunline.Engine.Rendering;
using Gunline.Game.Player;

namespace Gunline.Game.Skills.Passive;

/// <summary>KRAZE: the more health is missing, the harder the gun hits; an aura shows how angry the body is.</summary>
public class Kraze : BasePassiveSkill
{
    public float cachePercent;
    public List<Color> color = new()
    {
        Color.FromHex("#FFE066"), Color.FromHex("#FFB23D"), Color.FromHex("#FF6A2E"), Color.FromHex("#E0202E"),
    };
    public ParticleSystem? main_;
    public ParticleSystem? sub;
    /// <summary>Index of the aura colour in force.</summary>
    public int colorIndex;

    readonly Action<float> onHpChange;
    BasePlayer? subscribed;

    public Kraze() { onHpChange = OnHpChange; }

    public override void ExcuteSkill()
    {
        // Dropping any earlier subscription first keeps a second start from handling each health
        // change twice.
        Unsubscribe();
        if (Owner == null) return;
        Owner.OnHpChange += onHpChange;
        subscribed = Owner;
    }

    void OnHpChange(float missing)
    {
        var g = OwnerGun;
        if (g == null) return;
        g.CurrentDamage.AddValuePercent(-cachePercent);
        // With growth 0.5, level 2 and 60 missing, the share is 60 percent and the colour index
        // below is 2; above 100 the index is -1 and the colour stays.
        cachePercent = percentPerLevel * currentLevel * missing;
        int index = missing <= 25f ? 0 : missing <= 50f ? 1 : missing <= 75f ? 2 : missing <= 100f ? 3 : -1;
        if (index >= 0 && index < color.Count)
        {
            colorIndex = index;
            if (main_ != null) main_.StartColor = color[index];
            if (sub != null) sub.StartColor = color[index];
        }
        g.CurrentDamage.AddValuePercent(cachePercent);
    }

    void Unsubscribe()
    {
        if (subscribed != null) subscribed.OnHpChange -= onHpChange;
        subscribed = null;
    }

    public override void Stop()
    {
        OwnerGun?.CurrentDamage.AddValuePercent(-cachePercent);
        cachePercent = 0f;
        Unsubscribe();
        base.Stop();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        cachePercent = 0f;
        base.OnDisable();
    }
}
