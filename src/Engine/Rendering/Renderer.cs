using Gunline.Engine.Core;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Anything that puts draw commands into the frame's render list. Renderers register with the
/// scene's render system while enabled, so building the list never walks the scene.
/// </summary>
public abstract class Renderer : Component
{
    string _layerName = SortingLayers.DefaultName;
    int _layerId = SortingLayers.Default;
    internal int RegistryIndex = -1;

    /// <summary>Sorting layer by name, one of those the game defined (<see cref="SortingLayers.Define"/>).</summary>
    public string SortingLayerName
    {
        get => _layerName;
        set { _layerName = value ?? SortingLayers.DefaultName; _layerId = SortingLayers.IdOf(_layerName); }
    }

    public int SortingLayerId => _layerId;
    /// <summary>Order within the layer; higher draws in front. Games use int(y × −100) so lower objects overlap higher ones.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Tie-break below the order, in −128 … 127 (parts of one rig share the order).</summary>
    public int SubOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool Additive { get; set; }

    // Subclasses that override these must call the base, or they never draw.
    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);

    protected long Key(RenderList list) => list.MakeKey(_layerId, SortingOrder, SubOrder);

    /// <summary>
    /// Adds this renderer's commands to the list (world space). Must not allocate. A big list is built on several
    /// threads at once, so this only reads the scene (and writes this renderer's own caches), never game state.
    /// </summary>
    public abstract void Emit(RenderList list);
}
