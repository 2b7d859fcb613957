using Gunline.Engine.Audio;
using Gunline.Engine.Routines;
using Gunline.Game.Pooling;

namespace Gunline.Game.Audio;

/// <summary>A pooled sound: plays its clip when handed out and gives itself back when done.</summary>
public partial class CommonSound : PoolingObject
{
    public AudioSource sourceAudio = null!;
    public TypeSound typeSound;
    /// <summary>Seconds until the sound returns; 0 = as long as the clip (never, for a loop).</summary>
    public float timeDispose;
    /// <summary>Starts playing when handed out.</summary>
    public bool playOnAwake = true;
    /// <summary>The clip's own loudness, before the player's volume; read from the source the first time it plays.</summary>
    public float baseVolume = -1f;

    public bool autoDispose => timeDispose == 0f;

    Routine? scheduledReturn;
    // Every hand-out schedules a return: the handle is re-armed rather than made anew.
    Routine? returnHandle;
    readonly Action disposeAction;

    public CommonSound() { disposeAction = Dispose; }

    public override void Init()
    {
        if (playOnAwake) sourceAudio?.Play();
    }

    public void Pause() => sourceAudio?.Pause();
    public void Resume() => sourceAudio?.UnPause();

    public bool IsPaused => sourceAudio != null && sourceAudio.IsPaused;

    /// <summary>Schedules the return on game time.</summary>
    public void AutoDisPose()
    {
        CancelReturn();
        float delay;
        if (timeDispose == 0f)
        {
            if (sourceAudio == null || sourceAudio.IsLooping) return;
            delay = sourceAudio.Length;
        }
        else delay = timeDispose;
        if (GameObject.ActiveInHierarchy) scheduledReturn = returnHandle = DelayCall(delay, disposeAction, returnHandle);
    }

    void CancelReturn()
    {
        if (scheduledReturn != null) StopRoutine(scheduledReturn);
        scheduledReturn = null;
    }

    protected override void OnDisable() => CancelReturn();

    public override void Dispose()
    {
        CancelReturn();
        base.Dispose();
    }
}
