namespace Gunline.Game.Pooling;

/// <summary>One pool's definition: <see cref="size"/> copies of the template registered as <see cref="prefab"/>.</summary>
public class Pool
{
    public int size;
    /// <summary>The template's name in the scene's template registry; also the pool's key.</summary>
    public string prefab = "";
    /// <summary>
    /// An empty pool that grows makes one more copy (with one warning) instead of handing out nothing: for
    /// objects whose absence a player would notice, such as a gun's bullets.
    /// </summary>
    public bool grows;

    public Pool() { }

    public Pool(int size, string prefab, bool grows = false)
    {
        this.size = size;
        this.prefab = prefab;
        this.grows = grows;
    }
}
