using Gunline.Engine.Audio;

namespace Gunline.Game.Demo;

/// <summary>Two tiny synthesised clips: a click blip and a soft looping chord.</summary>
static class DemoSounds
{
    const int Rate = 44100;

    public static AudioClip Click()
    {
        int n = Rate * 3 / 10;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 880f - 1200f * t;
            float env = MathF.Exp(-t * 18f);
            s[i] = 0.5f * env * MathF.Sin(2f * MathF.PI * f * t);
        }
        return new AudioClip("Click", Rate, s);
    }

    /// <summary>Two seconds of an A-minor chord; whole cycles of every note so the loop is seamless.</summary>
    public static AudioClip Pad()
    {
        int n = Rate * 2;
        var s = new float[n];
        float[] notes = { 220f, 261.5f, 329.5f };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var f in notes) v += MathF.Sin(2f * MathF.PI * f * t);
            float swell = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 0.5f * t);
            s[i] = 0.06f * swell * v;
        }
        return new AudioClip("DemoPad", Rate, s, loop: true);
    }
}
