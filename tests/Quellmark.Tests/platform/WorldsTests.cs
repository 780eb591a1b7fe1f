/*
 * Checks that several game worlds can share one process without touching each other. RecordedLevel
 * plays one seeded game to its end and boils it down to a string, so games played alone and games
 * stepped in turn can be compared by plain equality. Marker and MarkedWorld build tiny worlds to
 * test the rule beneath this: a thread works in one current world, and a slot reads and writes
 * that world's value. The remaining tests walk the assemblies by reflection, looking for shared
 * mutable statics and for test helpers in the shipped build.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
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
            // Booting makes the new world current on this thread, so the manager read next is this
            // driver's own. It is held from then on, as the static answers for whichever world is
            // current later.
            driver = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = true, Level = level, Pro = pro }),
                random: new SystemRandom(seed));
            gm = GameManager.instance!;
            // A fixed date keeps the recording's bytes, and so its checksum, from depending on
            // when the test runs.
            recorder = ReplayRecorder.Attach(driver.Engine, kept.Add, () => DateTime.UnixEpoch);
            player = new Autoplayer(driver);
        }

        public bool Over => kept.Count > 0;

        public void Step()
        {
            // The player reads the game it steers between frames, as a window's input does.
            driver.Engine.MakeCurrent();
            player.Step();
            // A game neither won nor lost is cut off once the clock passes 900, so the loops that
            // wait for Over come to an end.
            if (gm.isWin || gm.isLose || driver.Clock.time > 900) recorder.Finish();
        }

        /// <summary>What a player and the files would see of the game's end.</summary>
        public string Ending()
        {
            // Cells are written row by row from y = 0: a dot where no UnitTag is found, else
            // colorValue as a digit, raised by 4 when isVurs is set, so colorValue 2 gives 2 or 6.
            var cells = new System.Text.StringBuilder();
            for (int y = 0; y < GameManager.height; y++)
                for (int x = 0; x < GameManager.width; x++)
                    cells.Append(gm.PieceAt(x, y)?.GetComponent<UnitTag>() is { } tag ? (char)('0' + tag.colorValue + (tag.isVurs ? 4 : 0)) : '.');
            // kept[0] exists only once the recording is finished, so Ending may be called only
            // when Over is true. The frame number beside each sound makes a shift of a single
            // frame show.
            return $"won={gm.isWin} lost={gm.isLose} level={gm.level} score={gm.score} frames={driver.Clock.frameCount} "
                + $"digest={PlayDigest.Of(gm)} replay={Crc32.Of(ReplayFormat.Write(kept[0])):x8} "
                + $"sounds={string.Join(",", driver.Sound.Played.Select(s => s.Clip + "@" + s.Frame))} "
                + $"log={driver.Log.Lines.Count} stored={driver.Preferences.GetInt("highScore")} cells={cells}";
        }

        public int Score => gm.score;
    }

    sealed class Marker : Behaviour
    {
        /// <summary>
        /// The field is shared by the process but holds one value for each world, so Markers in two
        /// worlds do not displace each other.
        /// </summary>
        public static readonly WorldSlot<Marker?> Slot = new();
        public Action? EachFrame;
        protected internal override void Awake() => InstanceSlot.Claim(Slot, this);
        protected internal override void Update() => EachFrame?.Invoke();
    }

    static (GameDriver Driver, Marker Marker) MarkedWorld()
    {
        var marker = new Marker();
        return (TestScene.Boot((e, _) => e.CreateObject("Marker").AddComponent(marker)), marker);
    }

    [Fact]
    public void AWorldBootedAndSteppedInsideAnothersFrameHandsTheThreadBack()
    {
        var (outer, outerMarker) = MarkedWorld();
        Marker? innerMarker = null, seenAfter = null;
        outerMarker.EachFrame = () =>
        {
            // Update may run again on a later outer frame; this keeps a second inner world from
            // being made.
            if (innerMarker != null) return;
            var (inner, marker) = MarkedWorld();
            inner.Step();
            innerMarker = marker;
            Assert.Same(marker, Marker.Slot.In(inner.Engine));
            // Read while still inside the outer frame, after the inner world has booted and
            // stepped: the slot must already answer for the outer world again.
            seenAfter = Marker.Slot.Value;
        };
        outer.Step();
        Assert.NotNull(innerMarker);
        Assert.Same(outerMarker, seenAfter);
        Assert.Same(outer.Engine, Engine.Current);
    }

    [Fact]
    public void OutsideAnyWorldASlotReadsEmptyAndCannotBeWritten()
    {
        Exception? thrown = null;
        GameManager? read = new();
        // A fresh thread has no current world, whereas the test's own thread may still hold one
        // from an earlier boot.
        var thread = new Thread(() =>
        {
            read = GameManager.instance;
            // An exception escaping a raw thread would end the process, so it is caught here and
            // judged after Join.
            thrown = Record.Exception(() => GameManager.instance = new GameManager());
        });
        thread.Start();
        thread.Join();
        Assert.Null(read);
        Assert.IsType<InvalidOperationException>(thrown);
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
            // Games in which nothing was cleared would make the comparison below prove little, so
            // each must have scored.
            Assert.True(game.Score > 0, $"the game of seed {seed} cleared nothing: {game.Ending()}");
            alone.Add(game.Ending());
        }

        // ToArray builds the games once; left lazy, the query would start new games at each pass
        // and the loop would never see them end.
        var together = Games.Select(g => new RecordedLevel(g.Seed, g.Level, g.Pro)).ToArray();
        while (together.Any(g => !g.Over))
            foreach (var game in together)
                if (!game.Over) game.Step();

        Assert.Equal(alone, together.Select(g => g.Ending()));
    }

    // Static fields of the game layer that a reader can see hold only what was written at start-up.
    static readonly Dictionary<string, string> Constants = new()
    {
        ["Engine.current"] = "which world this thread works in; each thread has its own",
        ["GameManager.ListStoneByLevels"] = "the stone table, built once from the design's levels and only read",
        ["Controls.Default"] = "the default bindings; no member writes a binding",
        ["Controls.Actions"] = "a table written once, never changed",
        ["Controls.StoreKeys"] = "a table written once, never changed",
        ["Controls.ActionNames"] = "a table written once, never changed",
        ["Controls.Defaults"] = "a table written once, never changed",
        ["Controls.SecondStoreKeys"] = "a table written once, never changed",
        ["Controls.SecondDefaults"] = "a table written once, never changed",
        ["Controls.PadKeys"] = "a table written once, never changed",
        ["Controls.Bindable"] = "a table written once, never changed",
        ["Handling.StoreKeys"] = "a table written once, never changed",
        ["Handling.Ranges"] = "a table written once, never changed",
        ["PieceColour.All"] = "a table written once, never changed",
        ["StopLines.Xs"] = "a table written once, never changed",
        ["StopLines.Ys"] = "a table written once, never changed",
        ["TetrisBlock.HalfFlags"] = "a table written once, never changed",
        ["FilePreferences.RisingKeys"] = "a table written once, never changed",
        ["FilePreferences.CountingKeys"] = "a table written once, never changed",
        ["FilePreferences.FallingKeys"] = "a table written once, never changed",
        ["TapeKeyboard.AllKeys"] = "a table written once, never changed",
        ["Crc32.Table"] = "a table written once, never changed",
        ["ReplayFile.StoredKeys"] = "a table written once, never changed",
        ["ReplayFormat.Magic"] = "a table written once, never changed",
        ["Viewer.Speeds"] = "a table written once, never changed",
        ["Boards.Names"] = "a table written once, never changed",
        ["DecorMotion.CloudSpeeds"] = "a table written once, never changed",
        ["RecordsPanelBuilder.Names"] = "a table written once, never changed",
        ["RecordsPanelBuilder.VersusNames"] = "a table written once, never changed",
        ["UfoBuilder.Path"] = "a table written once, never changed",
        ["UIManager.HandlingNames"] = "a table written once, never changed",
        ["UIManager.ReplayHeadings"] = "a table written once, never changed",
        ["ReplaysPanelBuilder.Columns"] = "a table written once, never changed",
        ["UIManager.MenuKeys"] = "a table written once, never changed",
        ["Gamepad.First"] = "a table written once, never changed",
        ["Gamepad.Second"] = "a table written once, never changed",
        ["Reader.StrictUtf8"] = "an encoding holds no state between calls",
        ["PreferencesJson.s_defaultOptions"] = "the serializer's options, generated and frozen at first use",
        ["PreferencesJson.<Default>k__BackingField"] = "the serializer's generated context, frozen at first use",
    };

    /// <summary>A static of the game layer is a constant, a value nothing can change, or a world's
    /// slot: whatever a game writes belongs to its world, so two games in one process never share it.</summary>
    [Fact]
    public void NoStaticOfTheGameLayerIsProcessWideAndMutable()
    {
        var found = new List<string>();
        var listed = new HashSet<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            // The compiler's caches of delegates and its data blobs.
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                string name = type.Name + "." + field.Name;
                if (Constants.ContainsKey(name)) { listed.Add(name); continue; }
                // Readonly fixes only the reference, so the type is examined too: a static
                // readonly List<int> is reported, a static readonly string is not. A thread-static
                // field does not pass here and needs an entry in Constants.
                if (field.IsInitOnly && !field.IsDefined(typeof(ThreadStaticAttribute)) && Unchangeable(field.FieldType, [])) continue;
                found.Add($"{name} ({field.FieldType.Name})");
            }
        }
        Assert.True(found.Count == 0, "process-wide state in the game layer; make it a constant or a WorldSlot: " + string.Join(", ", found));
        // An entry that matches no field fails the test, so renaming or removing a listed field
        // means editing the table as well.
        Assert.Empty(Constants.Keys.Except(listed));
    }

    static bool IsCompilerMade(Type type)
    {
        // Walks outwards through the enclosing types, so a type nested in a generated one counts
        // as generated too.
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>Nothing reachable from a value of the type can be written once it is made.</summary>
    static bool Unchangeable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(TimeSpan)) return true;
        if (typeof(Delegate).IsAssignableFrom(type)) return true;
        // A slot can be written, but each value in it belongs to one world, which is the kind of
        // static this check allows.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WorldSlot<>)) return true;
        // Array elements can be written, and a field typed as an interface, an abstract class or
        // an unsealed class may hold an object of some mutable subtype.
        if (type.IsArray || type.IsInterface || type.IsAbstract || (!type.IsValueType && !type.IsSealed)) return false;
        // A type already met counts as unchangeable, which ends the recursion for types that
        // contain themselves; a writable field found elsewhere still turns the whole answer to
        // false.
        if (!seen.Add(type)) return true;
        // Fields of a struct need not be readonly, since a struct held in a readonly field cannot
        // be written in place. Their types are still followed, so a struct holding an int[] fails.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!(f.IsInitOnly || type.IsValueType) || !Unchangeable(f.FieldType, seen)) return false;
        return true;
    }

    /// <summary>What the player's build runs on are services of the game's own; the doubles and the
    /// driver live with the tests.</summary>
    [Fact]
    public void ThePlayersBuildShipsNoTestDoubles()
    {
        // The game's and the desktop host's assemblies are each checked twice: for the helper
        // types themselves, and for a reference to the assembly that holds GameDriver, which would
        // bring them along.
        foreach (var assembly in new[] { typeof(GameManager).Assembly, typeof(Quellmark.Desktop.HostOptions).Assembly })
        {
            Assert.DoesNotContain(assembly.GetTypes(), t => t.Namespace?.EndsWith(".Doubles", StringComparison.Ordinal) == true || t.Name == nameof(GameDriver));
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name == typeof(GameDriver).Assembly.GetName().Name);
        }
    }
}
