using System.Numerics;

namespace Quellmark.Platform.Ui;

using Quellmark.Platform.Engine;

/// <summary>Places a user-interface element on the reference canvas: an anchor on the parent
/// rectangle (or the canvas), an offset from it in canvas units (y up) and a size.</summary>
public sealed class UiRect : Component
{
    public const float CanvasWidth = 360f;
    public const float CanvasHeight = 640f;

    /// <summary>0..1 across the parent: (0.5, 0.5) is its centre, (0.5, 0) its bottom edge.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 size = new(100, 40);

    /// <summary>A menu sheet: pointer presses on it never reach the buttons drawn beneath it.</summary>
    public bool blocksPointer;

    /// <summary>Centre of the element in canvas units, origin bottom left, y up.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var parentRect = gameObject.parent?.GetComponent<UiRect>();
            Vector2 origin, extent;
            if (parentRect == null) { origin = Vector2.Zero; extent = new Vector2(CanvasWidth, CanvasHeight); }
            else { extent = parentRect.size; origin = parentRect.CanvasCenter - extent / 2; }
            return origin + anchor * extent + anchoredPosition;
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var c = CanvasCenter;
        return MathF.Abs(canvasPoint.X - c.X) <= size.X / 2 && MathF.Abs(canvasPoint.Y - c.Y) <= size.Y / 2;
    }
}
