// Test classes run side by side: each game is a world of its own (see Engine).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

namespace Quellmark.Tests;

/// <summary>Tests that take over the process's terminal run alone, after the others.</summary>
[CollectionDefinition(nameof(Terminal), DisableParallelization = true)]
public sealed class Terminal;
