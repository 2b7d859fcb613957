/*
 * Holds the character rows keyed by name; the dictionary starts empty, so lookups find nothing
 * until it is filled.
 */
using Gunline.Game.Content;

namespace Gunline.Game.Saves;

/// <summary>The character table: character name → row.</summary>
public class PlayerData
{
    public const string ResourcePath = "Prefabs/Data/PlayerData";
    public const string DefaultCharacter = "Player 1";

    public Dictionary<string, PlayerStats> players = new();
}
