using Gunline.Engine.Core;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// A piece of the scene build owned by another part of the game. <see cref="GameBootstrap"/> lists every step,
/// in the order they run, in its template, system and finish lists; a new step goes into one of them.
/// </summary>
public interface IGameBuildStep
{
    void Build(Scene scene, GameSession session);
}
