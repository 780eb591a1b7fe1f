using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;

namespace Quellmark.Replay;

/// <summary>Watching a single game's replay, its one bottle in the world it was booted in.</summary>
public sealed class ReplayViewer(ReplayPlayer player, IKeyboard keys) : Viewer(player, keys)
{
    public ReplayPlayer Player => player;

    protected override int Bottles => 1;

    protected override object? Newest(int bottle) => player.Game is { listPhysic.Count: > 0 } gm ? gm.listPhysic[^1] : null;

    protected override IEnumerable<Engine> Worlds => [player.Engine];
}
