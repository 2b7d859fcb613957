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

    // Effects know their length before they are made; a theme's is known once it is made (it loops anyway).
    private static (string Name, Func<float[]> Recipe, int Samples, bool Loop) Fx(string name, SfxRecipe recipe) =>
        (name, recipe.Make, recipe.SampleCount, false);

    private static (string Name, Func<float[]> Recipe, int Samples, bool Loop) Theme(string name, Func<float[]> recipe) =>
        (name, recipe, -1, true);

    private static readonly (string Name, Func<float[]> Recipe, int Samples, bool Loop)[] Entries =
    {
        Fx("Click", SoundEffects.Click),
        Fx("LevelUp", SoundEffects.LevelUp),
        Fx("GetSkill", SoundEffects.GetSkill),
        Fx("CollectItem", SoundEffects.CollectItem),
        Fx("EnemyDie1", SoundEffects.EnemyDie),
        Fx("Die", SoundEffects.Die),
        Fx("Lose", SoundEffects.Lose),
        Fx("Win", SoundEffects.Win),
        Fx("Warning", SoundEffects.Warning),
        Fx("Break", SoundEffects.Break),
        Fx("BombExploser", SoundEffects.BombExplosion),
        Fx("Open_chest", SoundEffects.OpenChest),
        Fx("MergeItem", SoundEffects.MergeItem),
        Fx("DEATH_NOVA", SoundEffects.DeathNova),
        Theme("InGame 1", MusicThemes.InGame1),
        Theme("InGame 2", MusicThemes.InGame2),
        Theme("InGame 3", MusicThemes.InGame3),

        // Guns: played once per wave of fire.
        Fx("PISTOL_GUN", SoundEffects.Pistol),
        Fx("SHOT_GUN", SoundEffects.Shotgun),
        Fx("ROCKET_GUN", SoundEffects.RocketLaunch),
        Fx("LAZER_GUN", SoundEffects.Laser),
        Fx("CANNON_GUN", SoundEffects.Cannon),
        Fx("FIRE_BALL_GUN", SoundEffects.FireBall),
        Fx("BLADE_SAW_GUN", SoundEffects.BladeSaw),
        Fx("MACHINE_GUN", SoundEffects.MachineGun),

        // Skills that play their own identifier.
        Fx("MOON_SLASH", SoundEffects.MoonSlash),
        Fx("SHARIKAN", SoundEffects.Sharikan),
        Fx("DEATH_BOOMB", SoundEffects.DeathBomb),
        Fx("BOLT", SoundEffects.Bolt),
        Fx("DEATH_BLACKHOLE", SoundEffects.DeathBlackHole),

        // The other active skills, for whichever of them announce their use.
        Fx("SUMMON_DRONE_TYPE_A", SoundEffects.DroneHeal),
        Fx("SUMMON_DRONE_TYPE_B", SoundEffects.DroneLob),
        Fx("MOLOTOV", SoundEffects.Throw),
        Fx("TOXIC_ZONE", SoundEffects.ToxicBubbles),
        Fx("ROCKET", SoundEffects.RocketVolley),
        Fx("ROCKET_RAIN", SoundEffects.FallingRocket),
        Fx("DROP_A_BOMB", SoundEffects.BombDrop),
        Fx("BULLET_KING", SoundEffects.BouncyBall),
        Fx("ASAYO", SoundEffects.MysticOrb),
        Fx("LIGHTNING", SoundEffects.Thunder),
        Fx("DEATH_LAZER", SoundEffects.Beam),
        Fx("SAW", SoundEffects.BuzzSaw),
        Fx("CIRCLE_FIRE", SoundEffects.RingOfFire),
        Fx("FREZING_FIELD", SoundEffects.IceField),
        Fx("HOLY_FIELD", SoundEffects.HolyChoir),
        Fx("FIRE_STEP", SoundEffects.FlamePuff),
        Fx("INVISIBLE_CLOAK", SoundEffects.Cloak),
        Fx("POWER_KICK", SoundEffects.Kick),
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
        return new AudioClip(entry.Name, SampleRate, entry.Recipe, entry.Loop, entry.Samples);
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
