namespace Gunline.Game.Audio;

/// <summary>Feedback delay with a darkening filter in the loop, so each repeat is softer and duller.</summary>
public sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly float mix;
    private readonly float damping;
    private int position;
    private float lowState;

    public Echo(float delaySeconds, float feedback, float mix, int sampleRate, float dampingHz = 4000f)
    {
        line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        this.feedback = Math.Clamp(feedback, 0f, 0.95f);
        this.mix = mix;
        damping = OnePoleLowPass.Coefficient(dampingHz, sampleRate);
    }

    public float Process(float x)
    {
        float delayed = line[position];
        lowState += damping * (delayed - lowState);
        line[position] = x + lowState * feedback;
        if (++position == line.Length) position = 0;
        return x + delayed * mix;
    }

    /// <summary>
    /// Processes in place. For a loop the repeats of the end must sound over the start, so the line
    /// is first filled by running the tail of the buffer through it.
    /// </summary>
    public void ProcessBuffer(float[] buffer, bool loop)
    {
        if (loop)
        {
            int repeats = feedback > 0.01f ? (int)MathF.Ceiling(MathF.Log(1e-4f) / MathF.Log(feedback)) + 1 : 1;
            int start = (int)Math.Max(0L, buffer.Length - (long)repeats * line.Length);
            for (int i = start; i < buffer.Length; i++) Process(buffer[i]);
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
