using Quellmark.Platform.Ui;

namespace Quellmark.Replay;

/// <summary>Something kept, played back a recorded frame at a time: one game, or a match of two bottles.</summary>
public interface IPlayback
{
    ReplayFile File { get; }

    /// <summary>The next frame to play.</summary>
    int Frame { get; }

    bool Done { get; }

    /// <summary>Where and how playback first left the recording, or null while it agrees.</summary>
    string? Difference { get; }

    /// <summary>Plays one recorded frame; false once playback is over or has gone its own way.</summary>
    bool Step();

    /// <summary>Buttons of the viewer's own, laid over the game: taken at once, never by the game.</summary>
    Func<Button, ButtonEvent, bool>? OwnButtons { get; set; }
}
