using Quellmark.Autoplay;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Replay;
using Quellmark.Scene;

namespace Quellmark.Tests.Platform;

public class WorldsTests
{
    /// <summary>One level on a driver of its own, played by the autoplayer and recorded until it is
    /// won or lost.</summary>
    sealed class RecordedLevel
    {
        readonly GameDriver driver;
        readonly GameManager gm;
        readonly Autoplayer player;
        readonly ReplayRecorder recorder;
        readonly List<ReplayFile> kept = new();

        public RecordedLevel(int seed, int level, bool pro)
        {
            driver = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Level = level, Pro = pro }),
                random: new SystemRandom(seed));
            gm = GameManager.instance!;
            recorder = ReplayRecorder.Attach(driver.Engine, kept.Add, () => DateTime.UnixEpoch);
            player = new Autoplayer(driver);
        }

        public bool Over => kept.Count > 0;

        public void Step()
        {
            // The player reads the game it steers between frames, as a window's input does.
            driver.Engine.MakeCurrent();
            player.Step();
            if (gm.isWin || gm.isLose || driver.Clock.time > 900) recorder.Finish();
        }

        /// <summary>What a player and the files would see of the game's end.</summary>
        public string Ending()
        {
            var cells = new System.Text.StringBuilder();
            for (int y = 0; y < GameManager.height; y++)
                for (int x = 0; x < GameManager.width; x++)
                    cells.Append(gm.PieceAt(x, y)?.GetComponent<UnitTag>() is { } tag ? (char)('0' + tag.colorValue + (tag.isVurs ? 4 : 0)) : '.');
            return $"won={gm.isWin} lost={gm.isLose} level={gm.level} score={gm.score} frames={driver.Clock.frameCount} "
                + $"digest={PlayDigest.Of(gm)} replay={Crc32.Of(ReplayFormat.Write(kept[0])):x8} "
                + $"sounds={string.Join(",", driver.Sound.Played.Select(s => s.Clip + "@" + s.Frame))} "
                + $"log={driver.Log.Lines.Count} stored={driver.Preferences.GetInt("highScore")} cells={cells}";
        }

        public int Score => gm.score;
    }

    static (int Seed, int Level, bool Pro)[] Games => [(3, 1, false), (8, 3, true)];

    /// <summary>Two worlds in one process, each on its own services, stepped one frame each in turn:
    /// neither sees the other's manager, board, random draws, store or sounds.</summary>
    [Fact]
    public void TwoGamesSteppedInTurnInOneProcessEachEndAsTheSameGamePlayedAlone()
    {
        var alone = new List<string>();
        foreach (var (seed, level, pro) in Games)
        {
            var game = new RecordedLevel(seed, level, pro);
            while (!game.Over) game.Step();
            Assert.True(game.Score > 0, $"the game of seed {seed} cleared nothing: {game.Ending()}");
            alone.Add(game.Ending());
        }

        var together = Games.Select(g => new RecordedLevel(g.Seed, g.Level, g.Pro)).ToArray();
        while (together.Any(g => !g.Over))
            foreach (var game in together)
                if (!game.Over) game.Step();

        Assert.Equal(alone, together.Select(g => g.Ending()));
    }
}
