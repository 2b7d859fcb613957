namespace Gunline.Game.Run;

/// <summary>The game's states; stored as their numbers.</summary>
public enum GameState
{
    MainUi = 0,
    Gameplay = 1,
    Pause = 2,
    Win = 3,
    Lose = 4,
    Null = 5,
}
