namespace Quellmark.Replay;

/// <summary>A file that is no replay this game can play: the message says why, in one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
