using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Waves;

namespace Gunline.Game.Feedback;

/// <summary>
/// Drives a HUD arrow at the screen's edge that points at this object (a boss, a chest or the next room) while
/// the object is out of view. An arrow at scale 0 is free; this object owns one from enable to disable.
/// </summary>
public partial class OutOfView : Component
{
    public EIconOutOfView typeIcon;
    /// <summary>The HUD arrow; for a room marker it is set in the scene.</summary>
    public RectTransform? icon;
    public Transform? iconDirection;
    public float widthIcon, heightIcon;
    public float maxlength;
    public Vector2 centerPoint;
    public float limmitWidth, limmitHeight;
    public float offsetY;
    public float ratioByX, ratioByY;
    public Camera? main;
    public Vector3 worldToView;

    protected override void OnEnable()
    {
        if (typeIcon != EIconOutOfView.Room)
        {
            var hud = UIManager.Instance?.gamePlayPanel as GamePlayPanel;
            icon = hud?.GetFreeArrow(typeIcon);
            if (icon == null)
            {
                Enabled = false;
                return;
            }
            // Claimed at once, so a second marker enabled this frame takes another arrow.
            icon.Transform.LocalScale = new Vector3(1e-4f);
        }
        if (icon == null) { Enabled = false; return; }
        iconDirection = icon.Transform.ChildCount > 0 ? icon.Transform.GetChild(0) : null;
        var size = icon.Size;
        widthIcon = size.X;
        heightIcon = size.Y;
        var screen = Scene.Screen;
        maxlength = screen.Width + screen.Height;
        centerPoint = new Vector2(screen.Width / 2, screen.Height / 2);
        var parent = icon.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent != null)
        {
            var ps = parent.Size;
            limmitWidth = ps.X / 2f;
            limmitHeight = ps.Y / 2f;
            offsetY = (-parent.OffsetMax.Y - parent.OffsetMin.Y) / 2f;
        }
        var reference = Scene.Canvas.ReferenceResolution;
        ratioByX = reference.X / Math.Max(1, screen.Width);
        ratioByY = reference.Y / Math.Max(1, screen.Height);
        main = Scene.MainCamera;
    }

    protected override void LateUpdate()
    {
        if (icon == null || main == null) return;
        if (typeIcon == EIconOutOfView.Room && EnemyController.Instance?.currentRoom.Exists() == true)
        {
            Hide();
            GameObject.SetActive(false);
            return;
        }
        var v = main.WorldToViewportPoint(Transform.Position);
        worldToView = v;
        if (v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f)
        {
            Hide();
            return;
        }
        icon.Transform.LocalScale = Vector3.One;
        var s = main.WorldToScreenPoint(Transform.Position);
        float a = (s.X - centerPoint.X) * ratioByX;
        float b = (s.Y - centerPoint.Y) * ratioByY + offsetY;
        float len2 = a * a + b * b;
        if (len2 > maxlength * maxlength)
        {
            float k = maxlength / MathF.Sqrt(len2);
            a *= k;
            b *= k;
        }
        icon.AnchoredPosition = new Vector2(Math.Clamp(a, -limmitWidth, limmitWidth), Math.Clamp(b, -limmitHeight, limmitHeight));
        // The arrow graphic points along +x; turn it along the unclamped direction.
        if (iconDirection != null) iconDirection.LocalAngleZ = MathF.Atan2(b, a) * 180f / MathF.PI;
    }

    void Hide()
    {
        if (icon != null) icon.Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        Hide();
        if (typeIcon != EIconOutOfView.Room) icon = null;
    }
}
