using System.Reflection;
using Quellmark.Actors;
using Quellmark.Contract;
using Quellmark.Desktop;
using Quellmark.Desktop.Audio;
using Key = Quellmark.Platform.Services.Key;
using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Playfield;
using Quellmark.Scene;

namespace Quellmark.Tests.Desktop;

/// <summary>The seam between the game and the host: every look, tune and clip the game uses has
/// exactly one handler in the host's tables, and every handler is used by something.</summary>
public class ContractTests
{
    /// <summary>The names a run of the game used: the looks of every object in the scene, shown
    /// or not, the tunes of its music sources and the clips it holds or played.</summary>
    sealed class Used
    {
        public readonly SortedSet<string> Looks = new(StringComparer.Ordinal), Tunes = new(StringComparer.Ordinal), Clips = new(StringComparer.Ordinal);

        public void Step(GameDriver d, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                d.Step();
                Take(d);
            }
        }

        public void Run(GameDriver d, double seconds) => Step(d, (int)Math.Ceiling(seconds / GameDriver.DefaultFrame));

        void Take(GameDriver d)
        {
            foreach (var obj in d.Engine.Objects)
                if (obj.Look is string look) Looks.Add(look);
            foreach (var music in d.Engine.Music) Tunes.Add(music.Tune);
            foreach (var played in d.Sound.Played) Clips.Add(played.Clip);
            if (AudioControl.instance is { } audio)
                foreach (var field in typeof(AudioControl).GetFields().Where(f => f.FieldType == typeof(SoundClip)))
                    if (field.GetValue(audio) is SoundClip clip) Clips.Add(clip.Name);
        }
    }

    static Used PlayTheGame()
    {
        var used = new Used();
        used.Run(new GameDriver(new Gallery()), 1);

        // A level won with a chain: the pair stands up in column 3, its blue half clears the blue
        // row, and its yellow half falls into the yellow one.
        var won = new GameDriver(new QuellmarkGame(new GameOptions
        {
            AutoStart = true,
            Capsules = [(1, 2)],
            BoardLayout = gm =>
            {
                for (int x = 0; x < 3; x++) Boards.Virus(gm, x, 0, 1);
                for (int x = 4; x < 7; x++) Boards.Virus(gm, x, 0, 2);
            },
        }));
        // Thrown in, then one row down so the pair has room to stand up.
        var gm = GameManager.instance!;
        for (int i = 0; i < 1000 && !(gm.listPhysic.Count >= 2 && !gm.listPhysic[0].GetComponent<Capsule.TetrisBlock>()!.anim.enabled); i++) used.Step(won);
        used.Run(won, 0.75);
        won.Hold(Key.Z);
        used.Step(won);
        won.Release(Key.Z);
        won.Hold(Key.Down);
        used.Run(won, 1.5);
        won.Release(Key.Down);
        used.Run(won, 5);
        Assert.True(GameManager.instance!.isWin);

        // A level lost: a row of viruses just under the top stops the first capsule there.
        var lost = new GameDriver(new QuellmarkGame(new GameOptions
        {
            AutoStart = true,
            BoardLayout = gm => { for (int x = 0; x < Bottle.Columns; x++) Boards.Virus(gm, x, Bottle.TopRow - 1, 3); },
        }));
        lost.Hold(Key.Down);
        used.Run(lost, 3);
        lost.Release(Key.Down);
        used.Run(lost, 4);
        Assert.True(GameManager.instance!.isLose);
        return used;
    }

    static SortedSet<string> Declared(Type names) => new(
        names.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!),
        StringComparer.Ordinal);

    static void Agree(string kind, IReadOnlyCollection<string> handled, SortedSet<string> used, SortedSet<string> declared)
    {
        Assert.True(handled.Count == handled.Distinct().Count(), $"{kind} with two handlers: {string.Join(", ", handled.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key))}");
        var missing = used.Except(handled).ToList();
        var idle = handled.Except(used).ToList();
        var undeclared = used.Except(declared).Concat(declared.Except(handled)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{kind} used without a handler: {string.Join(", ", missing)}");
        Assert.True(idle.Count == 0, $"{kind} handlers nothing uses: {string.Join(", ", idle)}");
        Assert.True(undeclared.Count == 0, $"{kind} not declared in the contract, or declared without a handler: {string.Join(", ", undeclared)}");
    }

    [Fact]
    public void EveryLookTuneAndClipTheGameUsesHasOneHandlerAndEveryHandlerIsUsed()
    {
        var used = PlayTheGame();
        Agree("Looks", [.. LookTable.Families.SelectMany(f => f.Looks)], used.Looks, Declared(typeof(Looks)));
        Agree("Tunes", [.. SoundTable.Tunes.Select(t => t.Name)], used.Tunes, Declared(typeof(TuneNames)));
        Agree("Clips", [.. SoundTable.Clips.Select(c => c.Name)], used.Clips, Declared(typeof(ClipNames)));
        // Each tune streams through a device callback of its own.
        Assert.True(SoundTable.Tunes.Length <= RaylibSound.TuneSlots);
    }
}
