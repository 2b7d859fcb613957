using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gunline.Engine.Core;
using Gunline.Engine.Tweening;

namespace Gunline.Bench.Tweening;

/// <summary>
/// Cost of one frame of tween updates with <see cref="Count"/> running tweens of mixed kinds, and of
/// creating and finishing short tweens (pool churn).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    [Params(1000, 5000)]
    public int Count;

    Scene _scene = null!;
    Transform _churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = TweenBench.Populate(Count);
        _churn = _scene.Create("churn").Transform;
    }

    [Benchmark]
    public void StepFrame() => _scene.Tweens.StepFrame(0.016f, 0.016f);

    [Benchmark]
    public void StepPhysics() => _scene.Tweens.StepPhysics(0.02f);

    /// <summary>100 one-frame tweens made and finished.</summary>
    [Benchmark]
    public void Churn100()
    {
        for (int i = 0; i < 100; i++) _scene.Tweens.Move(_churn, Vector3.One, 0f);
        _scene.Tweens.StepFrame(0.016f, 0.016f);
    }
}
