using Gunline.Engine.Audio;
using Gunline.Game.Audio;

namespace Gunline.Game.Tests.Audio;

/// <summary>Synthesises every clip once for the audio tests and leaves WAV copies in a temp folder.</summary>
public sealed class AudioClipsFixture
{
    public AudioClip[] Clips { get; }
    public string WavFolder { get; }
    public IReadOnlyDictionary<string, string> WavPaths { get; }

    public AudioClipsFixture()
    {
        Clips = SoundLibrary.CreateAll();
        // One folder per test process: runs in other checkouts on the same machine rewrite theirs meanwhile.
        WavFolder = Path.Combine(Path.GetTempPath(), "gunline-audio-tests", Environment.ProcessId.ToString());
        var paths = new Dictionary<string, string>();
        foreach (var clip in Clips) paths[clip.Name] = WavWriter.Write(clip, WavFolder);
        WavPaths = paths;
    }
}
