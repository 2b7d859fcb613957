using Gunline.Engine.Core;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Runs camera rigs after LateUpdate and rebuilds the scene's render list at the present phase
/// from the renderers enabled right now. Nothing here allocates once the buffers have grown.
/// </summary>
public sealed class RenderSystem : ISceneSystem
{
    readonly Scene _scene;
    readonly List<Renderer> _renderers = new(2048);
    readonly List<CameraRig> _rigs = new(2);

    public RenderSystem(Scene scene) { _scene = scene; }

    public int RendererCount => _renderers.Count;

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            moved.RegistryIndex = i;
        }
        _renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal void Register(CameraRig rig) { if (!_rigs.Contains(rig)) _rigs.Add(rig); }
    internal void Unregister(CameraRig rig) => _rigs.Remove(rig);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Camera)
        {
            for (int i = 0; i < _rigs.Count; i++) _rigs[i].Step();
        }
        else if (phase == FramePhase.Present && !_scene.Headless)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Build(_scene.RenderList);
            _scene.Profile.RenderListTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
    }

    /// <summary>Fills the list with the world as the main camera sees it, sorted for drawing.</summary>
    public void Build(RenderList list)
    {
        list.Clear();
        var cam = _scene.MainCamera;
        list.Background = cam.BackgroundColor;
        list.CameraCenter = cam.Center;
        list.OrthographicSize = cam.OrthographicSize;
        list.CameraRotationDegrees = 0f;
        list.ScreenWidth = cam.PixelWidth;
        list.ScreenHeight = cam.PixelHeight;
        var half = new System.Numerics.Vector2(cam.HalfWidth, cam.HalfHeight);
        list.ViewMin = cam.Center - half;
        list.ViewMax = cam.Center + half;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            r.Emit(list);
        }
        list.SortWorld();
    }
}
