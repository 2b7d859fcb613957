using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Combat;

/// <summary>How one enemy kind is painted: silhouette, colours, trimmings and what it carries.</summary>
public class EnemyLook
{
    public string body = "#7BD389";
    public string accent = "#C8F5CF";
    /// <summary>"Round", "Tall", "Wide", "Square", "Triangle" or "Spiky".</summary>
    public string shape = "Round";
    public bool crown;
    public bool horns;
    public bool angry;
    /// <summary>"", "bow", "staff", "club", "bomb", "sword" or "wings".</summary>
    public string prop = "";
    /// <summary>Drawn a little see-through (ghosts).</summary>
    public float alpha = 1f;

    public CharacterShape Shape => Enum.TryParse<CharacterShape>(shape, true, out var s) ? s : CharacterShape.Round;
    public Color Body => Color.FromHex(body);
    public Color Accent => Color.FromHex(accent);
}
