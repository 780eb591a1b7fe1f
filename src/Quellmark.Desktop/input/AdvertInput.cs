using System.Numerics;
using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Services;
using Raylib_cs;

namespace Quellmark.Desktop.Input;

/// <summary>
/// While a full-screen advert covers the game, the advert owns the keyboard and the mouse: Esc,
/// Enter or a click on its cross close it once its countdown is over, and nothing reaches the
/// game, as on a phone where the advert is a screen of its own. The game clock keeps running.
/// The key or click that closes the advert is swallowed too, so it cannot also press on in the
/// panel that follows.
/// </summary>
sealed class AdvertInput(IKeyboard keys, HouseAdNetwork ads) : IKeyboard
{
    bool blocked, closedThisFrame, crossPressed;

    /// <summary>Call once a frame before the pointer and the engine's frame, with where the advert
    /// is drawn; false while the advert has the input and the pointer must not reach the game.</summary>
    public bool Route(Func<Vector2, Vector2?> windowToCanvas)
    {
        if (!ads.AdvertOnScreen) { crossPressed = false; return true; }
        var point = windowToCanvas(Raylib.GetMousePosition());
        bool overCross = point is Vector2 p && Vector2.Distance(p, AdvertLooks.CloseCentre) <= AdvertLooks.CloseRadius;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) crossPressed = overCross;
        bool clicked = Raylib.IsMouseButtonReleased(MouseButton.Left) && crossPressed && overCross;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) crossPressed = false;
        // Alt+Enter stays the window's fullscreen switch.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool keyed = Raylib.IsKeyPressed(KeyboardKey.Escape) || !alt && Raylib.IsKeyPressed(KeyboardKey.Enter)
            || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
        if ((clicked || keyed) && ads.TryCloseAdvert()) closedThisFrame = true;
        return false;
    }

    public void Sample()
    {
        keys.Sample();
        blocked = ads.AdvertOnScreen || closedThisFrame;
        closedThisFrame = false;
    }

    public bool IsHeld(Key key) => !blocked && keys.IsHeld(key);

    public bool WasPressed(Key key) => !blocked && keys.WasPressed(key);
}
