using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

/// <summary>The layers these tests draw on, defined as the test code loads, like a game defines its own.</summary>
static class TestLayers
{
    public static readonly string[] BackToFront = ["BackGround", "Default", "GroundEnemy", "Player", "Effect", "UI"];

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Layers must exist before any test builds a renderer, whichever test runs first.")]
    public static void Define() => SortingLayers.Define(BackToFront);
}
