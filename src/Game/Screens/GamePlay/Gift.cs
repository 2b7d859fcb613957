using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.GamePlay;

/// <summary>
/// The flying gift of the HUD. It crosses the upper part of the view in world units (1 unit a second of game time)
/// and is drawn on the canvas where the camera sees that world point; a tap on it opens the gift offer.
/// </summary>
public sealed class Gift : Component
{
    public const float Speed = 1f;

    public Button? button;
    Vector3 start, end, position;
    bool moving;
    readonly Action onTap;

    public Gift() { onTap = OnTap; }

    /// <summary>Starts the flight from <paramref name="startPoint"/> to <paramref name="endPoint"/> (world points, z = 0).</summary>
    public void StartMove(Vector3 startPoint, Vector3 endPoint)
    {
        start = startPoint with { Z = 0f };
        end = endPoint with { Z = 0f };
        position = start;
        moving = true;
        Place();
    }

    public Vector3 WorldPosition => position;
    public bool IsMoving => moving;

    protected override void OnEnable() => button?.OnClick.AddListener(onTap);

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(onTap);
        moving = false;
    }

    protected override void Update()
    {
        if (!moving) return;
        float step = Speed * Scene.Time.DeltaTime;
        var to = end - position;
        float len = to.Length();
        if (len <= step)
        {
            position = end;
            moving = false;
            GameObject.SetActive(false);
            return;
        }
        position += to / len * step;
        Place();
    }

    void Place()
    {
        var cam = Scene.MainCamera;
        var parent = Transform.Parent;
        if (cam == null || parent == null) return;
        var vp = cam.WorldToViewportPoint(position);
        var size = Scene.Canvas.Size;
        var canvasPoint = new Vector3((vp.X - 0.5f) * size.X, (vp.Y - 0.5f) * size.Y, 0f);
        var root = Scene.Canvas.RootObject.Transform;
        Transform.LocalPosition = parent.InverseTransformPoint(root.TransformPoint(canvasPoint)) with { Z = 0f };
        // A little bob so it reads as floating.
        float bob = MathF.Sin(Scene.Time.Time * 4f) * 8f;
        Transform.LocalPosition += new Vector3(0f, bob, 0f);
    }

    void OnTap()
    {
        ButtonHooks.Click();
        GameObject.SetActive(false);
        UIManager.Instance?.Open(UIManager.Instance.giftPanel);
    }
}
