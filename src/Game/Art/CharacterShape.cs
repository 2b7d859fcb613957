namespace Gunline.Game.Art;

/// <summary>Body silhouettes for <see cref="RecipeKit.Character"/>; enemies differ by silhouette first.</summary>
public enum CharacterShape : byte { Round, Square, Tall, Wide, Spiky, Triangle }
