using Gunline.Engine.Logging;

namespace Gunline.Game.Audio;

/// <summary>The sound catalogue: every sound the game plays, by name.</summary>
public class Sounds
{
    public List<Sound> listSounds = new();

    readonly Dictionary<string, Sound> byName = new(StringComparer.Ordinal);

    // Clips are synthesised once per process: every scene (and every test) shares them.
    static readonly Dictionary<string, Gunline.Engine.Audio.AudioClip?> clipCache = new(StringComparer.Ordinal);

    public Sound? Find(string name)
    {
        if (byName.Count != listSounds.Count) Reindex();
        return byName.TryGetValue(name, out var s) ? s : null;
    }

    void Reindex()
    {
        byName.Clear();
        foreach (var s in listSounds)
        {
            if (!byName.TryAdd(s.nameSound, s)) Log.Warning($"Sound \"{s.nameSound}\" is in the catalogue twice; the first entry is used");
        }
    }

    /// <summary>The catalogue over every clip of the sound library; music themes loop and count as music.</summary>
    public static Sounds FromLibrary(float effectVolume = 0.8f, float themeVolume = 0.5f)
    {
        var sounds = new Sounds();
        foreach (var name in SoundLibrary.AllNames)
        {
            bool theme = SoundLibrary.IsTheme(name);
            sounds.listSounds.Add(new Sound
            {
                nameSound = name,
                clip = ClipOf(name),
                playOnAwake = true,
                loop = theme,
                volume = theme ? themeVolume : effectVolume,
                typeSound = theme ? TypeSound.Theme : TypeSound.Sfx,
            });
        }
        return sounds;
    }

    public static Gunline.Engine.Audio.AudioClip? ClipOf(string name)
    {
        lock (clipCache)
        {
            if (!clipCache.TryGetValue(name, out var clip)) clipCache[name] = clip = SoundLibrary.Create(name);
            return clip;
        }
    }
}
