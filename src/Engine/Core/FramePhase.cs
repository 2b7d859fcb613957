namespace Gunline.Engine.Core;

/// <summary>Points in the frame where engine systems (UI, camera rig, audio, render data) run.</summary>
public enum FramePhase
{
    /// <summary>Right after the input snapshot, before any physics step (UI pointer handling).</summary>
    Input,
    /// <summary>After LateUpdate: the camera rig follows, confines and shakes.</summary>
    Camera,
    /// <summary>After the camera: render data and audio state are settled for the host.</summary>
    Present,
    /// <summary>After objects marked this frame were destroyed.</summary>
    EndOfFrame,
}

/// <summary>An engine service that wants a call at some frame phases.</summary>
public interface ISceneSystem
{
    void OnFramePhase(FramePhase phase);
}
