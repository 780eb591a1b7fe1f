namespace Quellmark.Computer;

/// <summary>Where a capsule comes to rest: upright or lying, its two colours (lower or left first),
/// and the cell of its lower or left half.</summary>
readonly record struct Placement(bool Vertical, sbyte First, sbyte Second, int X, int Y);
