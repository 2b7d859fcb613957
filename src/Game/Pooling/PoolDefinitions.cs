namespace Gunline.Game.Pooling;

/// <summary>The pool sizes, as authored content.</summary>
public class PoolDefinitions
{
    public const string ResourcePath = "Pools/Pools";

    public List<Pool> pools = new();
}
