namespace Quellmark.Platform.Engine;

using Quellmark.Platform.Ui;

/// <summary>What a replay needs to hear from the game beyond its keys and random numbers: the
/// buttons delivered, and the results from outside play that changed it. A recorder keeps them;
/// a player hands back what it kept.</summary>
public interface IReplayTap
{
    /// <summary>Whether a button event queued from outside (pointer, driver) is taken at all.</summary>
    bool AcceptsButton(Button button, ButtonEvent kind);

    /// <summary>A button event was delivered in this frame.</summary>
    void ButtonDelivered(Button button, ButtonEvent kind);

    /// <summary>A game starts in this frame; play draws from here on only on the game's seed.</summary>
    void GameStarts();

    /// <summary>A yes or no that came from outside play (whether an advert is shown): the live
    /// value when recording, the recorded one when playing back.</summary>
    bool Outcome(ReplayChannel channel, bool live);

    /// <summary>A background result that changes play arrived in this frame.</summary>
    void Arrived(ReplayChannel channel);
}
