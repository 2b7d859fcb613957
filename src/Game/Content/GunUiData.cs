using System.Text.Json.Serialization;
using Gunline.Engine.Content;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Content;

/// <summary>A gun's card on the weapon screen; one file per gun.</summary>
public class GunUiData
{
    public const string ResourceFolder = "ScriptableObject/GunUI";

    public ActiveSkillStats stats = new();
    /// <summary>Resource paths of the two preview sprites.</summary>
    public string previewImgName = "";
    public string previewLockImgName = "";
    [JsonIgnore] public Sprite? previewImg;
    /// <summary>Shown while the gun is locked.</summary>
    [JsonIgnore] public Sprite? previewLockImg;

    /// <summary>Looks the sprites up once they are registered; quiet when they are not (yet).</summary>
    public void ResolveSprites(ContentStore content)
    {
        if (previewImg == null && previewImgName.Length > 0 && content.Exists(previewImgName)) previewImg = content.Load<Sprite>(previewImgName);
        if (previewLockImg == null && previewLockImgName.Length > 0 && content.Exists(previewLockImgName)) previewLockImg = content.Load<Sprite>(previewLockImgName);
    }
}
