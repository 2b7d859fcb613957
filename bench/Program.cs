using Gunline.Bench.Engine;

// Benchmarks: dotnet run -c Release --project bench -- <frame|physics|tweens|render|instance|all>
var what = args.Length > 0 ? args[0] : "all";
switch (what)
{
    case "frame": FrameBench.Run(); break;
    case "physics": Gunline.Bench.Physics.PhysicsStepBench.Run(); break;
    case "tweens": Gunline.Bench.Tweening.TweenBench.Report(); break;
    // needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- render
    case "render": return Gunline.Bench.Rendering.RenderBench.Run(args[1..]);
    case "sim": Gunline.Bench.Game.SimBench.Run(args[1..]); break;
    case "stress": Gunline.Bench.Game.StressBench.Run(args[1..]); break;
    case "instance": Gunline.Bench.Game.InstanceBench.Run(); break;
    // both need a display (xvfb-run): the bare reference of one load, and the game against it at every load
    case "stress-bare": return Gunline.Bench.Stress.BareStress.Run(args[1..]);
    case "stress-ratio": return Gunline.Bench.Stress.StressRatio.Run(args[1..]);
    case "image-diff": return Gunline.Bench.Rendering.ImageDiff.Run(args[1..]);
    case "startup": return Gunline.Bench.Stress.StartupBench.Run(args[1..]);
    // whole headless bot processes of the built Release game, zone 1 and zone 10 by default
    case "headless": return Gunline.Bench.Stress.HeadlessBench.Run(args[1..]);
    case "all":
        FrameBench.Run();
        Gunline.Bench.Physics.PhysicsStepBench.Run();
        Gunline.Bench.Tweening.TweenBench.Report();
        break;
    default:
        Console.Error.WriteLine("usage: bench [frame|physics|tweens|render|sim|stress|instance|stress-bare|stress-ratio|startup|headless|all]");
        return 2;
}
return 0;
