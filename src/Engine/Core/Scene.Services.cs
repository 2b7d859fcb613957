using Gunline.Engine.Content;
using Gunline.Engine.Physics;
using Gunline.Engine.Storage;
using Gunline.Engine.Tweening;

namespace Gunline.Engine.Core;

public sealed partial class Scene
{
    public PhysicsWorld Physics { get; private set; } = null!;
    public TweenRunner Tweens { get; private set; } = null!;

    RandomService _random = new(12345);
    /// <summary>The scene's only source of randomness. It stays the scene's: a second scene in the process draws from its own.</summary>
    public RandomService Random
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What owns this scene (the game's session); the engine never reads it.</summary>
    public object? Owner { get; set; }

    ContentStore? _content;
    /// <summary>Resources by path; found next to the executable or in the repository's content folder.</summary>
    public ContentStore Content { get => _content ??= ContentStore.CreateDefault(); set => _content = value; }

    /// <summary>The preference store; in memory until the host opens the player's data folder.</summary>
    public PreferenceStore Prefs { get; set; } = PreferenceStore.InMemory();

    partial void InitServices()
    {
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
    }

    partial void FixedStepServices(float dt)
    {
        Tweens.StepPhysics(dt);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Physics.Step(dt);
        Profile.PhysicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    partial void FrameTweens() => Tweens.StepFrame(Time.DeltaTime, Time.UnscaledDeltaTime);
}
