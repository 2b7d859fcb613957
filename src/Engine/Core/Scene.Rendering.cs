using Gunline.Engine.Rendering;

namespace Gunline.Engine.Core;

public sealed partial class Scene
{
    Camera? _mainCamera;

    /// <summary>What the host draws this frame; rebuilt at the present phase unless the scene is headless.</summary>
    public RenderList RenderList { get; private set; } = null!;
    public SpriteLibrary Sprites { get; private set; } = null!;
    public RenderSystem Rendering { get; private set; } = null!;

    /// <summary>
    /// The camera the world is drawn through: the first one enabled, or one set here. Reading it
    /// before any exists creates a "Main Camera" object, so game code can always project points.
    /// </summary>
    public Camera MainCamera
    {
        get
        {
            if (_mainCamera == null || _mainCamera.IsDestroyed)
            {
                _mainCamera = null;
                var go = Create("Main Camera");
                go.Tag = "MainCamera";
                _mainCamera = go.AddComponent<Camera>();
            }
            return _mainCamera;
        }
        set => _mainCamera = value;
    }

    internal void ForgetMainCamera(Camera camera)
    {
        if (_mainCamera == camera) _mainCamera = null;
    }

    public bool HasMainCamera => _mainCamera != null && !_mainCamera.IsDestroyed;

    partial void InitRendering()
    {
        RenderList = new RenderList();
        Sprites = new SpriteLibrary();
        Rendering = new RenderSystem(this);
        AddSystem(Rendering);
    }
}
