/*
 * Registers named builder functions with a scene, so that game objects can later be made by name
 * instead of being assembled by each caller. Registration loads the sound catalogue, adds one
 * template per sound in it, then one for the floating text and one for the services manager, and
 * hands the catalogue back. Sprites are prepared once while registering and captured by the text
 * builder, whereas game objects and components are made inside the builders.
 */
using System.Numerics;
using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Services;

namespace Gunline.Game.Bootstrap;

/// <summary>The templates of the game's shared pieces: one per sound, the floating number and the services manager.</summary>
public static class GameTemplates
{
    /// <summary>
    /// Length of the letter chain built for each pop-up, and so of its `texts` array: indexes run
    /// from 0 to 7.
    /// </summary>
    public const int TextPopupSlots = 8;

    /// <summary>Registers the templates and returns the sound catalogue they were made from.</summary>
    public static Sounds Register(Scene scene)
    {
        var sounds = Sounds.FromLibrary();
        foreach (var s in sounds.listSounds) RegisterSound(scene, s);
        RegisterTextPopup(scene);
        scene.Templates.Register(SDKVTManager.TemplateName, sc =>
        {
            var go = sc.Create(SDKVTManager.TemplateName);
            go.AddComponent<SDKVTManager>();
            return go;
        });
        return sounds;
    }

    static void RegisterSound(Scene scene, Sound s)
    {
        // The sound's name is both the template key and the name of the built object. The builder
        // holds on to `s` and reads its clip and settings when it runs.
        scene.Templates.Register(s.nameSound, sc =>
        {
            var go = sc.Create(s.nameSound);
            var source = go.AddComponent<AudioSource>();
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Loop = s.loop;
            var sound = go.AddComponent<CommonSound>();
            sound.sourceAudio = source;
            sound.typeSound = s.typeSound;
            sound.playOnAwake = s.playOnAwake;
            return go;
        });
    }

    /// <summary>
    /// Colour and size per text type, with 1 as the common size; a critical hit gets 1.45. A type
    /// without a row here gets no entry in the pop-up's `listTypeText`.
    /// </summary>
    static readonly (TypeText type, string color, float size)[] TextStyles =
    {
        (TypeText.CommonDame, "#FFFFFF", 1f),
        (TypeText.CritDame, "#FFB020", 1.45f),
        (TypeText.FireDame, "#FF6A2B", 1f),
        (TypeText.LeafDame, "#5FD35A", 1f),
        (TypeText.IceDame, "#7FE6FF", 1f),
        (TypeText.Health, "#4CFF7A", 1f),
        (TypeText.HeadShot, "#FF3B3B", 1.35f),
        (TypeText.LightningDame, "#FFE53B", 1f),
        (TypeText.WaterDame, "#3B9BFF", 1f),
    };

    static void RegisterTextPopup(Scene scene)
    {
        var glyphs = GlyphSprites.Register(scene.Sprites);
        // An already registered backing is reused. Otherwise two centred plates are drawn on 160 x
        // 72: the outer 152 x 64 leaves a margin of 4, and the inner 140 x 52 leaves a rim of 6,
        // matched by the corner radius going from 24 to 18.
        var backing = scene.Sprites.TryGet("popup/headshot-back", out var b) ? b : scene.Sprites.Register("popup/headshot-back", 160, 72,
            new VectorRecipe().RoundedRect(new Vector2(80, 36), new Vector2(152, 64), 24, Color.FromHex("#14161CCC"))
                .RoundedRect(new Vector2(80, 36), new Vector2(140, 52), 18, Color.FromHex("#7A1010DD")), 160f);
        scene.Templates.Register(Helper.TextPopupPool, sc =>
        {
            var go = sc.Create(Helper.TextPopupPool);
            var popup = go.AddComponent<CommonSpriteTextPopup>();
            popup.alphabet = glyphs;
            popup.contentObj = sc.Create("Content", go);
            var backGo = sc.Create("Back", go);
            var back = backGo.AddComponent<SpriteRenderer>();
            back.Set(backing, Color.White);
            back.SortingLayerName = "Effect";
            back.SortingOrder = 1;
            backGo.SetActive(false);
            popup.back = back;
            // Each letter sits to the right of the one before it.
            var slots = new SpriteRenderer[TextPopupSlots];
            var parent = popup.contentObj;
            for (int i = 0; i < slots.Length; i++)
            {
                var slotGo = sc.Create("Letter " + i, parent);
                var r = slotGo.AddComponent<SpriteRenderer>();
                r.SortingLayerName = "Effect";
                // Letters start hidden. As each is the child of the one before, letter 3 shows
                // only when letters 0 to 2 are active too, so they must be switched on from the
                // first without gaps.
                slotGo.SetActive(false);
                slots[i] = r;
                // Makes the next letter a child of this one, so moving or scaling a letter carries
                // along those after it.
                parent = slotGo;
            }
            popup.texts = slots;
            foreach (var (type, color, size) in TextStyles) popup.listTypeText.Add(new TextPopup(type, Color.FromHex(color), size));
            return go;
        });
    }
}
