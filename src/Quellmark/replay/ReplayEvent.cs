namespace Quellmark.Replay;

/// <summary>One input, result or checkpoint of a replay, in the frame it belongs to.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, int A, int B = 0, int C = 0);
