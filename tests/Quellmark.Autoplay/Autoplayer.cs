using Quellmark.Computer;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Players;
using Quellmark.Playfield;
using Quellmark.Prefs;

namespace Quellmark.Autoplay;

/// <summary>
/// The game's computer player with its hands on the fixed-step driver's keys: each frame it
/// chooses as it would in a bottle of its own, and the key bound to its intent is held, so what it
/// plays is recorded and replayed as a person's keys are.
/// </summary>
public sealed class Autoplayer(GameDriver driver)
{
    readonly ComputerPlayer brain = new(new BottleSight(() => GameManager.instance));
    readonly HashSet<Key> held = new();

    public GameDriver Driver => driver;

    /// <summary>Capsules the planner has placed so far.</summary>
    public int Capsules => brain.Capsules;

    /// <summary>Chooses this frame's keys and steps one frame.</summary>
    public void Step(float seconds = GameDriver.DefaultFrame)
    {
        brain.Sample(driver.Clock.frameCount);
        foreach (var (action, key) in Steering)
        {
            if (brain.Held(action)) { if (held.Add(key)) driver.Hold(key); }
            else if (held.Remove(key)) driver.Release(key);
        }
        driver.Step(seconds);
    }

    /// <summary>Lets go of every key, as a player putting the game aside.</summary>
    public void ReleaseAll()
    {
        foreach (var k in held) driver.Release(k);
        held.Clear();
        brain.LetGo();
    }

    static readonly (PlayAction, Key)[] Steering =
        [(PlayAction.MoveLeft, Key.Left), (PlayAction.MoveRight, Key.Right), (PlayAction.Drop, Key.Down), (PlayAction.TurnX, Key.X)];
}
