using Gunline.Engine.Core;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// A piece of the scene build owned by another part of the game. Any public class with a parameterless
/// constructor that implements this is found and run by <see cref="GameBootstrap.Build"/> at its
/// <see cref="Stage"/>, in ascending <see cref="Order"/> (then by type name).
/// </summary>
public interface IGameBuildStep
{
    BuildStage Stage { get; }
    int Order { get; }
    void Build(Scene scene, GameSession session);
}
