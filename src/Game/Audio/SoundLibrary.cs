using Gunline.Engine.Audio;
using Gunline.Engine.Logging;

namespace Gunline.Game.Audio;

/// <summary>
/// Every clip the game plays, by the name it is played under: interface and event sounds, one sound per
/// gun, the skills that name their own sound, and the three looping "InGame" themes. Clips are made on
/// request from code and synthesised on first use; the same name always gives the same samples.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    private static readonly (string Name, Func<float[]> Recipe, bool Loop)[] Entries =
    {
        ("Click", SoundEffects.Click, false),
        ("LevelUp", SoundEffects.LevelUp, false),
        ("GetSkill", SoundEffects.GetSkill, false),
        ("CollectItem", SoundEffects.CollectItem, false),
        ("EnemyDie1", SoundEffects.EnemyDie, false),
        ("Die", SoundEffects.Die, false),
        ("Lose", SoundEffects.Lose, false),
        ("Win", SoundEffects.Win, false),
        ("Warning", SoundEffects.Warning, false),
        ("Break", SoundEffects.Break, false),
        ("BombExploser", SoundEffects.BombExplosion, false),
        ("Open_chest", SoundEffects.OpenChest, false),
        ("MergeItem", SoundEffects.MergeItem, false),
        ("DEATH_NOVA", SoundEffects.DeathNova, false),
        ("InGame 1", MusicThemes.InGame1, true),
        ("InGame 2", MusicThemes.InGame2, true),
        ("InGame 3", MusicThemes.InGame3, true),

        // Guns: played once per wave of fire.
        ("PISTOL_GUN", SoundEffects.Pistol, false),
        ("SHOT_GUN", SoundEffects.Shotgun, false),
        ("ROCKET_GUN", SoundEffects.RocketLaunch, false),
        ("LAZER_GUN", SoundEffects.Laser, false),
        ("CANNON_GUN", SoundEffects.Cannon, false),
        ("FIRE_BALL_GUN", SoundEffects.FireBall, false),
        ("BLADE_SAW_GUN", SoundEffects.BladeSaw, false),
        ("MACHINE_GUN", SoundEffects.MachineGun, false),

        // Skills that play their own identifier.
        ("MOON_SLASH", SoundEffects.MoonSlash, false),
        ("SHARIKAN", SoundEffects.Sharikan, false),
        ("DEATH_BOOMB", SoundEffects.DeathBomb, false),
        ("BOLT", SoundEffects.Bolt, false),
        ("DEATH_BLACKHOLE", SoundEffects.DeathBlackHole, false),

        // The other active skills, for whichever of them announce their use.
        ("SUMMON_DRONE_TYPE_A", SoundEffects.DroneHeal, false),
        ("SUMMON_DRONE_TYPE_B", SoundEffects.DroneLob, false),
        ("MOLOTOV", SoundEffects.Throw, false),
        ("TOXIC_ZONE", SoundEffects.ToxicBubbles, false),
        ("ROCKET", SoundEffects.RocketVolley, false),
        ("ROCKET_RAIN", SoundEffects.FallingRocket, false),
        ("DROP_A_BOMB", SoundEffects.BombDrop, false),
        ("BULLET_KING", SoundEffects.BouncyBall, false),
        ("ASAYO", SoundEffects.MysticOrb, false),
        ("LIGHTNING", SoundEffects.Thunder, false),
        ("DEATH_LAZER", SoundEffects.Beam, false),
        ("SAW", SoundEffects.BuzzSaw, false),
        ("CIRCLE_FIRE", SoundEffects.RingOfFire, false),
        ("FREZING_FIELD", SoundEffects.IceField, false),
        ("HOLY_FIELD", SoundEffects.HolyChoir, false),
        ("FIRE_STEP", SoundEffects.FlamePuff, false),
        ("INVISIBLE_CLOAK", SoundEffects.Cloak, false),
        ("POWER_KICK", SoundEffects.Kick, false),
    };

    private static readonly Dictionary<string, int> IndexByName = BuildIndex();
    private static readonly string[] Names = Array.ConvertAll(Entries, e => e.Name);

    public static IReadOnlyList<string> AllNames => Names;

    public static bool Has(string? name) => name is not null && IndexByName.ContainsKey(name);

    /// <summary>Whether the named clip is a looping music theme (false for effects and unknown names).</summary>
    public static bool IsTheme(string? name) => name is not null && IndexByName.TryGetValue(name, out int i) && Entries[i].Loop;

    /// <summary>Synthesises the named clip; an unknown name gives null and a warning.</summary>
    public static AudioClip? Create(string? name)
    {
        if (name is null || !IndexByName.TryGetValue(name, out int index))
        {
            Log.Warning($"Sound: no clip is made for the name '{name ?? "(null)"}'; it will play silence.");
            return null;
        }
        var entry = Entries[index];
        // Synthesised when first played; a broken recipe then costs one sound (silence and an error), not the game.
        return new AudioClip(entry.Name, SampleRate, entry.Recipe, entry.Loop);
    }

    /// <summary>Every clip, in <see cref="AllNames"/> order; a clip that fails to build is left out.</summary>
    public static AudioClip[] CreateAll()
    {
        var clips = new List<AudioClip>(Entries.Length);
        foreach (var entry in Entries)
        {
            var clip = Create(entry.Name);
            if (clip is not null) clips.Add(clip);
        }
        return clips.ToArray();
    }

    private static Dictionary<string, int> BuildIndex()
    {
        var index = new Dictionary<string, int>(Entries.Length, StringComparer.Ordinal);
        for (int i = 0; i < Entries.Length; i++) index.Add(Entries[i].Name, i);
        return index;
    }
}
