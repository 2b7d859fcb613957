namespace Gunline.Game.Managers;

/// <summary>One pool's definition: <see cref="size"/> copies of the template registered as <see cref="prefab"/>.</summary>
public class Pool
{
    public int size;
    /// <summary>The template's name in the scene's template registry; also the pool's key.</summary>
    public string prefab = "";

    public Pool() { }

    public Pool(int size, string prefab)
    {
        this.size = size;
        this.prefab = prefab;
    }
}
