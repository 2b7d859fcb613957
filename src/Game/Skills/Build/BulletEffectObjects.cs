using Gunline.Engine.Core;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;

namespace Gunline.Game.Skills.Build;

/// <summary>
/// Puts the bullet-effect copies on a bullet: one switched-off copy per bullet-effect skill of the bullet's
/// element whose catalogue entry acts on hits.
/// </summary>
public static class BulletEffectObjects
{
    public static void Attach(Scene scene, BasePlayerBullet bullet)
    {
        var table = SkillCatalogue.Current.Rows;
        GameObject? root = null;
        int mask = 1 << scene.Physics.Layers.Add(Helper.ENEMY_LAYER);
        foreach (var (id, row) in table.bulletEffectSkills)
        {
            // A copy rides only the bullets of its own element.
            if (row == null || row.playerType != bullet.playerType) continue;
            string name = EnumText.EnumToString(id);
            if (bullet.bulletEffects.ContainsKey(name)) continue;
            var make = SkillCatalogue.Find(name)?.BulletCopy;
            if (make == null) continue;
            root ??= scene.Create("Effects", bullet.GameObject);
            var go = scene.CreateInactive(name, root);
            var copy = make(go);
            copy.nameSkill = name;
            copy.enemyLayer = mask;
            copy.LoadRow();
            bullet.bulletEffects[name] = copy;
        }
    }
}
