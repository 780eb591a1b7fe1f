using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Bench;

/// <summary>
/// A whole level start at level 20: the layout drawn and its 84 viruses copied into the bottle
/// (the operation also takes them away again, so every start begins on an empty bottle).
/// The 10 µs goal is the layout's (LayoutBench); this shows what the 84 copies add to it, kept
/// as low as copying scene objects sensibly allows.
/// </summary>
[MemoryDiagnoser, Config(typeof(TailConfig))]
public class LevelStartBench
{
    GameDriver driver = null!;

    [GlobalSetup]
    public void Boot()
    {
        driver = new GameDriver(new QuellmarkGame(new GameOptions { Level = 20, AutoStart = false }), random: new SystemRandom(5));
        driver.Step(2);
    }

    [Benchmark]
    public void Generate()
    {
        var gm = GameManager.instance!;
        gm.Generate(gm.virusIndexStartGame);
        var engine = driver.Engine;
        foreach (var list in Viruses(gm))
        {
            foreach (var v in list)
            {
                var (x, y) = GameManager.CellOf(v.position);
                gm.grid[x, y] = null;
                engine.DestroyImmediate(v);
            }
            list.Clear();
        }
        gm.allObj.Clear();
        engine.Frame(1f / 60f);
    }

    // Made once, so that the figure is the game's and not the clean-up's.
    List<GameObject>[]? viruses;

    List<GameObject>[] Viruses(GameManager gm) => viruses ??= [gm.BlueVirus, gm.YellowVirus, gm.RedVirus];
}

/// <summary>The median and the 99th percentile beside the mean.</summary>
public sealed class TailConfig : ManualConfig
{
    public TailConfig()
    {
        AddColumn(StatisticColumn.Median, new PercentileColumn(99));
    }
}

public sealed class PercentileColumn(int percent) : IColumn
{
    public string Id => "P" + percent;
    public string ColumnName => "P" + percent;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => percent + "th percentile of the operation's time";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null) return "NA";
        double ns = stats.Percentiles.Percentile(percent);
        return style.TimeUnit == null ? $"{ns / 1000:N3} μs" : $"{ns / 1000:N3} μs";
    }
}
