namespace Gunline.Game.Bootstrap;

/// <summary>Where <see cref="Singleton{T}"/> finds a template when no object exists yet, and whether it survives scene loads.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonAttribute : Attribute
{
    public string PathInstance { get; }
    public bool IsDontDestroy { get; }

    public SingletonAttribute(string pathInstance, bool isDontDestroy)
    {
        PathInstance = pathInstance;
        IsDontDestroy = isDontDestroy;
    }

    public SingletonAttribute(string name) : this(name, true) { }
}
