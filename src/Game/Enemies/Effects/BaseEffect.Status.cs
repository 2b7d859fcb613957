using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Routines;
using Gunline.Game.Content;
using Gunline.Game.Player;

namespace Gunline.Game.Enemies.Effects;

// How a status effect is applied, timed and started. The enemy it sits on is Owner (set by AddEffect).
public abstract partial class BaseEffect
{
    /// <summary>The enemy this effect acts on.</summary>
    public BaseEnemy? Target
    {
        get => Owner;
        set => Owner = value;
    }

    /// <summary>The body whose skill applied this effect (its gun sets a burn's damage).</summary>
    public BasePlayer? OwnerPlayer;
    public EffectType effectType;
    /// <summary>Parameters, meaning per effect.</summary>
    public float[] valueEffect = Array.Empty<float>();
    /// <summary>Lifetime in seconds; 0 or less lasts until stopped.</summary>
    public float durationEffect;

    WaitForSeconds? durationWait;

    protected override void OnEnable() => PlayFx();

    public virtual void PlayFx() { }

    /// <summary>Takes the values and starts: timed effects stop themselves, untimed ones wait for their skill.</summary>
    public virtual void ExcuteEffect(BasePlayer? owner, BaseEnemy target, float[]? _valueEffect, float _duration)
    {
        OwnerPlayer = owner;
        Target = target;
        valueEffect = _valueEffect ?? Array.Empty<float>();
        durationEffect = _duration;
        if (_duration > 0f) RunRoutine(IEExcuteEffect());
        else StartEffect();
    }

    public virtual IEnumerator IEExcuteEffect()
    {
        StartEffect();
        durationWait ??= new WaitForSeconds(durationEffect);
        durationWait.Seconds = durationEffect;
        yield return durationWait;
        StopEffect();
    }

    public virtual void StartEffect() { }

    /// <summary>The first parameter, or <paramref name="fallback"/> when none was given.</summary>
    protected float Value(int index, float fallback) =>
        index < valueEffect.Length ? valueEffect[index] : fallback;

    /// <summary>
    /// Applies an effect of type <typeparamref name="T"/> unless the enemy already carries one: a second
    /// application neither refreshes nor strengthens the first. Null when nothing new was applied.
    /// </summary>
    public static T? Apply<T>(BasePlayer? owner, BaseEnemy enemy, float[]? values, float duration) where T : BaseEffect, new()
    {
        if (!enemy.Exists() || enemy.GetEffect<T>() != null) return null;
        // Ended effects stay listed until the enemy stops; a long fight would pile them up.
        var list = enemy.effects;
        for (int i = list.Count - 1; i >= 0; i--)
            if (!list[i].Exists()) list.RemoveAt(i);
        var e = enemy.AddEffect<T>();
        e.ExcuteEffect(owner, enemy, values, duration);
        return e;
    }
}
