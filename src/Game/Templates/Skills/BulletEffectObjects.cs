using Gunline.Engine.Core;
using Gunline.Game.Commons;
using Gunline.Game.Data;
using Gunline.Game.Player;

namespace Gunline.Game.Templates.Skills;

/// <summary>
/// Puts the bullet-effect copies on a bullet: one switched-off copy per bullet-effect skill of the bullet's
/// element that has a behaviour. Other parts of the game may add classes for more identifiers.
/// </summary>
public static class BulletEffectObjects
{
    public static readonly Dictionary<string, Func<GameObject, BaseBulletEffectSkill>> Factories = new(StringComparer.Ordinal)
    {
        ["PIERCING_SHOT"] = static go => go.AddComponent<PiercingShot>(),
        ["BOUNCING_BULLET"] = static go => go.AddComponent<BouncingBullet>(),
        ["RICOCHET"] = static go => go.AddComponent<Ricochet>(),
        ["BLOODY_THIRST"] = static go => go.AddComponent<BloodyThirst>(),
        ["HEAD_SHOT"] = static go => go.AddComponent<HeadShot>(),
        ["FREEZING_FIELD"] = static go => go.AddComponent<Freeze>(),
        ["LIGHTNING_BALL"] = static go => go.AddComponent<LightningBall>(),
        ["DEATH_BOOMB"] = static go => go.AddComponent<DeathBomb>(),
    };

    /// <summary>Called for every copy put on a bullet (other parts add their copies' parts here).</summary>
    public static Action<Scene, BasePlayerBullet, BaseBulletEffectSkill>? CopyBuilt { get; set; }

    public static void Attach(Scene scene, BasePlayerBullet bullet)
    {
        var table = SkillTable.Current;
        GameObject? root = null;
        int mask = 1 << scene.Physics.Layers.Add(Helper.ENEMY_LAYER);
        foreach (var (id, row) in table.bulletEffectSkills)
        {
            // A copy rides only the bullets of its own element.
            if (row == null || row.playerType != bullet.playerType) continue;
            string name = EnumText.EnumToString(id);
            if (bullet.bulletEffects.ContainsKey(name)) continue;
            Factories.TryGetValue(name, out var make);
            var type = make == null ? SkillObjects.FindClass(name) : null;
            if (make == null && (type == null || !typeof(BaseBulletEffectSkill).IsAssignableFrom(type))) continue;
            root ??= scene.Create("Effects", bullet.GameObject);
            var go = scene.CreateInactive(name, root);
            var copy = make != null ? make(go) : go.AttachComponent((BaseBulletEffectSkill)Activator.CreateInstance(type!)!);
            copy.nameSkill = name;
            copy.enemyLayer = mask;
            copy.LoadRow();
            bullet.bulletEffects[name] = copy;
            CopyBuilt?.Invoke(scene, bullet, copy);
        }
    }
}
