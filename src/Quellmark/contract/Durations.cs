namespace Quellmark.Contract;

/// <summary>How long the short shows around the rules last on the game clock: the game removes
/// their objects after this, and the host times their animation to it.</summary>
public static class Durations
{
    public const float PopupSeconds = 0.8f, ChainSeconds = 1.2f, TopOutSeconds = 0.9f, WinSeconds = 2f;
}
