namespace Gunline.Game.Pooling;

public partial class PoolingObject
{
    /// <summary>Tells the dispose listeners the object is leaving without switching it off (it already is, or stays on for its exit).</summary>
    protected void RaiseDisposeListeners() => RaiseOnDispose();
}
