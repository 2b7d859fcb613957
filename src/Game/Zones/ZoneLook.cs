using System.Text.Json.Serialization;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Zones;

/// <summary>
/// How a zone's rooms look: colours as "#RRGGBB" text, the floor pattern, the decorations and what drifts in
/// the background. The room templates are painted from it.
/// </summary>
public class ZoneLook
{
    public string name = "";
    public string bgColor = "#1B1F2A";
    public FloorStyle floorStyle = FloorStyle.Grass;
    public string floorBase = "#5E9E4A";
    public string floorAlt = "#558F43";
    public string floorDetail = "#7BBE5E";
    public string wallBase = "#6B5A4A";
    public string wallTop = "#8C7A66";
    public List<DecorKind> decor = new() { DecorKind.Rock };
    public string decorColor = "#7D7D86";
    public string decorAccent = "#A9D96B";
    public ParallaxKind parallaxKind = ParallaxKind.Clouds;
    public string parallaxColor = "#FFFFFF";
    public string gateColor = "#7FE6FF";
    /// <summary>Decorations per room.</summary>
    public int decorCount = 9;

    [JsonIgnore] public Color BgColor => Parse(bgColor);

    /// <summary>A colour of this look; text that is not a colour reads as magenta so the mistake shows.</summary>
    public static Color Parse(string? hex)
    {
        if (string.IsNullOrEmpty(hex) || hex[0] != '#' || (hex.Length != 7 && hex.Length != 9)) return new Color(1f, 0f, 1f);
        return Color.FromHex(hex);
    }
}
