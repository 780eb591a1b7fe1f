using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;

namespace Quellmark.Replay;

/// <summary>
/// Watching something kept: it plays at 1x, 2x, 4x or 8x the recorded pace, pauses, steps on to
/// the next capsule, and is left with Escape. Its own keys (Space pause, Up and Down the speed,
/// Right the next capsule) and its bar's buttons are read apart from the game, whose input
/// comes only from the file. Every bottle shown moves on together.
/// </summary>
public abstract class Viewer
{
    public static readonly int[] Speeds = [1, 2, 4, 8];
    const int MaxFramesPerCall = 64;
    const double StepLimitSeconds = 60;
    readonly IPlayback playback;
    readonly IKeyboard keys;
    readonly List<Button> bar = new();
    double owed;
    bool settled;

    /// <summary>Plays back; the keys are the player's real ones, sampled here once a call.</summary>
    protected Viewer(IPlayback playback, IKeyboard keys)
    {
        this.playback = playback;
        this.keys = keys;
        playback.OwnButtons = TakeButton;
    }

    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    /// <summary>The viewer was left (Escape or its button).</summary>
    public bool Left { get; private set; }
    public Label? Status { get; set; }

    /// <summary>Called whenever the status changes, for the bar to show the speed and the pause.</summary>
    public Action? Shown { get; set; }

    /// <summary>The viewer bar's buttons; their clicks reach the viewer, never the game.</summary>
    public void Own(Button button) => bar.Add(button);

    /// <summary>A bar laid afresh (a new round's world) owns only its own buttons.</summary>
    protected void Disown() => bar.Clear();

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) >= 0) Speed = speed;
        ShowStatus();
    }

    public void TogglePause()
    {
        Paused = !Paused;
        ShowStatus();
    }

    public void Leave() => Left = true;

    /// <summary>How many bottles are shown.</summary>
    protected abstract int Bottles { get; }

    /// <summary>The capsule last thrown into a bottle, or null before the first.</summary>
    protected abstract object? Newest(int bottle);

    /// <summary>The worlds whose bottles are shown.</summary>
    protected abstract IEnumerable<Engine> Worlds { get; }

    /// <summary>After every frame played: a viewer that follows changing worlds catches up here.</summary>
    protected virtual void Played() { }

    /// <summary>Plays on until the next capsule comes into a bottle (any of them), then pauses.</summary>
    public void StepCapsule()
    {
        var before = new object?[Bottles];
        for (int b = 0; b < before.Length; b++) before[b] = Newest(b);
        double played = 0;
        bool came = false;
        while (!playback.Done && played < StepLimitSeconds && !came)
        {
            played += playback.File.Durations[playback.Frame];
            playback.Step();
            Played();
            for (int b = 0; b < before.Length; b++)
                if (Newest(b) is { } now && now != before[b]) came = true;
        }
        owed = 0;
        Paused = true;
        ShowStatus();
    }

    /// <summary>One frame of the window: the viewer's keys, then as much of the replay as this
    /// much wall time covers at the speed chosen.</summary>
    public void Frame(float wallSeconds)
    {
        keys.Sample();
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.PadBack)) { Leave(); return; }
        if (keys.WasPressed(Key.Space) || keys.WasPressed(Key.P) || keys.WasPressed(Key.PadStart)) TogglePause();
        if (keys.WasPressed(Key.Up)) SetSpeed(Speeds[Math.Min(Array.IndexOf(Speeds, Speed) + 1, Speeds.Length - 1)]);
        if (keys.WasPressed(Key.Down)) SetSpeed(Speeds[Math.Max(Array.IndexOf(Speeds, Speed) - 1, 0)]);
        if (keys.WasPressed(Key.Right) || keys.WasPressed(Key.PadRight)) StepCapsule();
        if (playback.Done && !settled) SettleEnd();
        if (Paused || playback.Done) { ShowStatus(); return; }
        owed += wallSeconds * Speed;
        for (int n = 0; n < MaxFramesPerCall && !playback.Done; n++)
        {
            float next = playback.File.Durations[playback.Frame];
            if (owed + 1e-6 < next) break;
            owed -= next;
            playback.Step();
            Played();
        }
        // A stall does not make the replay race to catch up.
        owed = Math.Min(owed, 0.25);
        ShowStatus();
    }

    /// <summary>The replay ends as the game was lost, when the game's clock stops: a flash that
    /// was under way would stay on the bottle for good, so it is put out.</summary>
    void SettleEnd()
    {
        settled = true;
        foreach (var world in Worlds)
            foreach (var obj in world.Objects)
                if (obj.Look == Contract.Looks.Bottle && obj.GetComponent<Animator>() is { } anim && anim.GetBool("TopOut")) anim.SetBool("TopOut", false);
    }

    bool TakeButton(Button button, ButtonEvent kind)
    {
        if (!bar.Contains(button)) return false;
        if (kind == ButtonEvent.Click) button.OnClick?.Invoke();
        return true;
    }

    protected void ShowStatus()
    {
        Shown?.Invoke();
        if (Status == null) return;
        Status.text = playback.Difference != null ? "REPLAY DIFFERS - ESC LEAVES"
            : playback.Done ? "END OF REPLAY - ESC LEAVES"
            : Paused ? "REPLAY PAUSED" : $"REPLAY {Speed}X";
    }
}
