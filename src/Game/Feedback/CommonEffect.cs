/*
 * Init arms up to two endings, a frame routine and a timed return, and both finish in Dispose.
 * Whichever comes first cancels the other through CancelAll, as does disabling, so a reused
 * instance carries no old ending into its next run.
 */
using System.Collections;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Pooling;

namespace Gunline.Game.Feedback;

/// <summary>A pooled one-shot effect: plays its frames and/or returns after a fixed time, whichever ends first.</summary>
public partial class CommonEffect : PoolingObject
{
    /// <summary>Seconds until the effect returns; 0 = no timed return.</summary>
    public float timeDispose;
    public bool isAnimation;
    public SpriteRenderer? visual;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    /// <summary>Seconds per frame.</summary>
    public float timeAnimation = 0.05f;
    public int index;

    Routine? frames;
    Routine? timedReturn;
    // Re-armed on every hand-out instead of made anew.
    Routine? returnHandle;
    WaitForSeconds? frameWait;
    readonly Action disposeAction;

    public CommonEffect() { disposeAction = Dispose; }

    public override void Init()
    {
        if (isAnimation)
        {
            index = 0;
            frameWait ??= new WaitForSeconds(timeAnimation);
            frameWait.Seconds = timeAnimation;
            frames = StartRoutine(PlayFrames());
        }
        // With isAnimation off and timeDispose 0 nothing is armed, and the effect stays until a
        // caller ends it.
        if (timeDispose != 0f) timedReturn = returnHandle = DelayCall(timeDispose, disposeAction, returnHandle);
    }

    IEnumerator PlayFrames()
    {
        // The last frame is held for a full wait too: four frames at 0.05 take about 0.2 seconds.
        while (GameObject.ActiveInHierarchy && index < spriteSheet.Length)
        {
            if (visual != null) visual.Sprite = spriteSheet[index];
            yield return frameWait;
            index++;
        }
        // Cleared first, so CancelAll inside Dispose does not stop the routine that is calling it.
        frames = null;
        Dispose();
    }

    void CancelAll()
    {
        if (frames != null) StopRoutine(frames);
        if (timedReturn != null) StopRoutine(timedReturn);
        frames = null;
        // returnHandle stays set, so the next Init can pass it to DelayCall again.
        timedReturn = null;
    }

    protected override void OnDisable() => CancelAll();

    public override void Dispose()
    {
        CancelAll();
        base.Dispose();
    }
}
