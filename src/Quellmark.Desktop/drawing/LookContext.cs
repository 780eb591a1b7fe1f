using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Desktop.Drawing;

/// <summary>What a look needs to draw one object: the canvas, the game clock and the placement.</summary>
sealed class LookContext(Canvas canvas)
{
    public Canvas Canvas { get; } = canvas;

    /// <summary>Game time: figures freeze while the game is paused.</summary>
    public double Now { get; set; }

    /// <summary>The button under the mouse, drawn lit.</summary>
    public Button? Hovered { get; set; }

    /// <summary>Whether the touch screen's buttons are shown: the player plays with the pointer.</summary>
    public bool TouchShown { get; set; } = true;

    /// <summary>Where the play area sits in the window this frame.</summary>
    public Viewport View { get; set; }

    /// <summary>Where an object stands on the canvas: its rectangle's centre for interface
    /// objects, else its world position through the layout.</summary>
    public static Vector2 CentreOf(GameObject obj) =>
        obj.GetComponent<UiRect>() is { } rect ? rect.CanvasCenter : Layout.ToCanvas(obj.position);

    /// <summary>A frame index that steps every period seconds, offset per object so a crowd does
    /// not move in lockstep.</summary>
    public int Step(double period, int frames, float phase = 0)
    {
        int f = (int)((long)Math.Floor(Now / period + phase) % frames);
        return f < 0 ? f + frames : f;
    }
}
