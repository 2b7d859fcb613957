using Gunline.Bench.Engine;

// Benchmarks: dotnet run -c Release --project bench -- <frame|physics|tweens|all>
var what = args.Length > 0 ? args[0] : "all";
switch (what)
{
    case "frame": FrameBench.Run(); break;
    case "physics": Gunline.Bench.Physics.PhysicsStepBench.Run(); break;
    case "tweens": Gunline.Bench.Tweening.TweenBench.Report(); break;
    case "all":
        FrameBench.Run();
        Gunline.Bench.Physics.PhysicsStepBench.Run();
        Gunline.Bench.Tweening.TweenBench.Report();
        break;
    default:
        Console.Error.WriteLine("usage: bench [frame|physics|tweens|all]");
        return 2;
}
return 0;
