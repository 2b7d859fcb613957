namespace Gunline.Bench.Game;

public static class StressBench
{
    public static void Run(string[] args) { }
}
