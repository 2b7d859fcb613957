using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art;

/// <summary>The game's sorting layers, back to front.</summary>
public static class GameLayers
{
    public static readonly IReadOnlyList<string> BackToFront =
        Array.AsReadOnly(new[] { "BackGround", SortingLayers.DefaultName, "GroundEnemy", "Player", "Effect", "UI" });

    /// <summary>
    /// Defines the layers. Runs as the game's code loads, so every renderer the game (or a test of
    /// it) names a layer on already finds them; calling it again changes nothing.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game is this application's own code, and layers must exist before any renderer is built.")]
    public static void Define()
    {
        if (!SortingLayers.Define(BackToFront))
            Gunline.Engine.Logging.Log.Error("The game's sorting layers could not be defined; everything draws on \"Default\".");
    }
}
