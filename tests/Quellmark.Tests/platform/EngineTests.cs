/*
 * Drives the engine through a test scene and pins down its frame order, start rules, coroutines,
 * delayed removal, scene reloads, lookups and cloning. A test builds its objects in the callback
 * given to the scene, then advances frames by hand with Step, so nothing depends on real time.
 * Recorder components write their lifecycle calls into a shared journal list, and comparing that
 * list with an expected sequence is what proves the order. Local iterator functions serve as
 * coroutine bodies and report back through captured counters.
 */
using System.Collections;
using System.Numerics;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;

namespace Quellmark.Tests.Platform;

public class EngineTests
{
    /// <summary>
    /// The journal is cleared between phases, so each assertion covers one phase: boot, the first
    /// frame, then the second. An entry that slips into the wrong phase fails the test just as a
    /// wrong order does.
    /// </summary>
    [Fact]
    public void OneFrameRunsItsStepsInOrder()
    {
        var journal = new List<string>();
        GameObject? late = null, delayed = null;
        Button? button = null;
        var d = TestScene.Boot((e, _) =>
        {
            var a = e.CreateObject("A");
            a.AddComponent(new Recorder { Journal = journal, Tag = "A", Routine = r => Steps(r) });
            var b = e.CreateObject("B");
            b.AddComponent(new Recorder { Journal = journal, Tag = "B" });
            late = e.CreateObject("Late");
            delayed = e.CreateObject("Delayed");
            var ui = e.CreateObject("Button");
            button = ui.AddComponent(new Button()).BindPress("Go", () => journal.Add("press"));
        });
        // Logs once before its yield and once after, so the journal shows where in a frame a
        // routine begins and where it resumes.
        IEnumerator Steps(Recorder r)
        {
            journal.Add("routine first step");
            yield return null;
            journal.Add("routine@" + r.Time.frameCount);
        }
        // Boot alone wakes and enables A completely before B, and no Start has run yet.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);
        journal.Clear();
        d.Step();
        // A's routine begins inside A's Start, so its first entry lands before B.Start. Both
        // Starts come before either Update.
        Assert.Equal(["A.Start", "routine first step", "B.Start", "A.Update@1", "B.Update@1"], journal);
        journal.Clear();
        // One removal has no delay and the other a delay of zero. Both must be finished by the end
        // of the next frame.
        d.Engine.Destroy(late!);
        d.Engine.Destroy(delayed!, 0f);
        d.Press("Go");
        d.Engine.Post(() => journal.Add("posted"));
        d.Step();
        // Input comes first, then posted work, then the updates, and a routine that yielded null
        // resumes only after the updates of its frame.
        Assert.Equal(["press", "posted", "A.Update@2", "B.Update@2", "routine@2"], journal);
        Assert.True(late!.IsDestroyed && delayed!.IsDestroyed);
    }

    /// <summary>
    /// Each case blocks the behaviour in one way, lets three frames pass, then lifts the block. The
    /// strings only select the branches of the two switches, so a new case needs a matching branch
    /// in both, unless the default fits.
    /// </summary>
    [Theory]
    [InlineData("its object is switched on")]
    [InlineData("its parent is switched on")]
    [InlineData("it is enabled")]
    [InlineData("it moves under a shown parent")]
    public void AWaitingBehaviourStartsInTheFrameAfterItBecomesReady(string how)
    {
        var journal = new List<string>();
        GameObject shown = null!, parent = null!, waiting = null!;
        Recorder recorder = null!;
        var d = TestScene.Boot((e, _) =>
        {
            shown = e.CreateObject("Shown");
            parent = e.CreateObject("Parent");
            waiting = e.CreateObject("Waiting", parent);
            recorder = waiting.AddComponent(new Recorder { Journal = journal, Tag = "W" });
        });
        switch (how)
        {
            case "its object is switched on": waiting.SetActive(false); break;
            case "it is enabled": recorder.enabled = false; break;
            // Serves two cases: the parent is off in both, and they differ only in whether it is
            // switched on later or the child is moved away from it.
            default: parent.SetActive(false); break;
        }
        d.Step(3);
        Assert.DoesNotContain("W.Start", journal);

        switch (how)
        {
            case "its object is switched on": waiting.SetActive(true); break;
            case "its parent is switched on": parent.SetActive(true); break;
            case "it is enabled": recorder.enabled = true; break;
            default: waiting.SetParent(shown); break;
        }
        // Becoming ready must not call Start on the spot; that waits for the next frame.
        Assert.DoesNotContain("W.Start", journal);
        d.Step();
        // Three frames have passed, so the first update is number 4. SkipWhile drops the entries
        // written before Start, which differ from case to case.
        Assert.Equal(["W.Start", "W.Update@4"], journal.SkipWhile(j => j != "W.Start"));
    }

    /// <summary>
    /// The failing action sits between two good ones, which shows that the queue goes on after an
    /// exception and that the frame's updates still follow.
    /// </summary>
    [Fact]
    public void AFailingPostedResultIsLoggedOnceAndTheOthersStillRun()
    {
        var journal = new List<string>();
        var d = TestScene.Boot((e, _) => e.CreateObject("A").AddComponent(new Recorder { Journal = journal, Tag = "A" }));
        d.Step();
        journal.Clear();
        d.Engine.Post(() => journal.Add("first"));
        d.Engine.Post(() => throw new InvalidOperationException("catalogue went wrong"));
        d.Engine.Post(() => journal.Add("third"));
        d.Step();
        Assert.Equal(["first", "third", "A.Update@2"], journal);
        Assert.Contains("catalogue went wrong", Assert.Single(d.Log.Lines));
        // A second frame adds no log line, so the failed action was taken off the queue and not
        // tried again.
        d.Step();
        Assert.Single(d.Log.Lines);
    }

    /// <summary>
    /// StartCoroutine runs the body up to its first yield before it returns, so the counter is 1
    /// without a frame. One Step takes it to 2 and past the end of the body, which marks the
    /// routine done.
    /// </summary>
    [Fact]
    public void ARoutinesFirstStepRunsInsideTheCaller()
    {
        var d = TestScene.Boot((e, _) => e.CreateObject("Host").AddComponent(new Recorder { Journal = [] }));
        var host = (Recorder)d.Engine.Objects[0].Components[0];
        int steps = 0;
        IEnumerator Body() { steps++; yield return null; steps++; }
        var routine = host.StartCoroutine(Body());
        Assert.Equal(1, steps);
        d.Step();
        Assert.Equal(2, steps);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The first handle is kept while a second routine runs on the same host. It must go on
    /// reporting its own end and not the state of the endless one.
    /// </summary>
    [Fact]
    public void AnEndedRoutineStaysDoneWhenItsRecordServesALaterOne()
    {
        var d = TestScene.Boot((e, _) => e.CreateObject("Host").AddComponent(new Recorder { Journal = [] }));
        var host = (Recorder)d.Engine.Objects[0].Components[0];
        IEnumerator Short() { yield return null; }
        IEnumerator Endless() { while (true) yield return null; }
        var first = host.StartCoroutine(Short());
        d.Step();
        var second = host.StartCoroutine(Endless());
        d.Step(3);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        // Only the endless routine still counts; the ended one has left the list.
        Assert.Equal(1, d.Engine.Routines.Count);
    }

    /// <summary>
    /// With steps of 1/60 s, five frames make about 0.083 s and six make 0.1 s, so the wait ends on
    /// frame 6. At a time scale of 0 scaled time stands still and the wait never ends, which leaves
    /// the initial -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 6)]
    [InlineData(0f, -1)]
    public void AWaitInSecondsResumesOnTheFirstFrameThatReachesIt(float rate, int expectedFrame)
    {
        var d = TestScene.Boot((e, _) => e.CreateObject("Host").AddComponent(new Recorder { Journal = [] }));
        var host = (Recorder)d.Engine.Objects[0].Components[0];
        d.Clock.timeScale = rate;
        int resumedSeconds = -1, resumedFrames = 0;
        IEnumerator Seconds() { int start = d.Clock.frameCount; yield return Wait.Seconds(0.1f); resumedSeconds = d.Clock.frameCount - start; }
        // Yielding null counts frames and not seconds, so this resumes once even when the time
        // scale is 0.
        IEnumerator OneFrame() { yield return null; resumedFrames++; }
        host.StartCoroutine(Seconds());
        host.StartCoroutine(OneFrame());
        d.Step(20, 1 / 60f);
        Assert.Equal(expectedFrame, resumedSeconds);
        Assert.Equal(1, resumedFrames);
    }

    /// <summary>
    /// Covers both a delayed and an immediate request. In either case the object stays alive until
    /// the frame that carries out the removal, and from then on it has left its parent, the name
    /// count and the routine list's work.
    /// </summary>
    [Fact]
    public void RemovedObjectsReadAsGoneFromTheMomentOfRemovalAndTheirRoutinesEnd()
    {
        var d = TestScene.Boot((e, _) =>
        {
            var parent = e.CreateObject("Group");
            e.CreateObject("Piece", parent).AddComponent(new Recorder { Journal = [] });
        });
        var group = d.Engine.Objects[0];
        var piece = group.GetChild(0);
        var host = piece.GetComponent<Recorder>()!;
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Tick());
        d.Engine.Destroy(piece, 0.1f);
        // Five frames reach about 0.083 s, short of the 0.1 s delay; the single step below is the
        // sixth and completes it.
        d.Step(5, 1 / 60f);
        Assert.False(piece.IsDestroyed);
        Assert.Equal(1, group.childCount);
        d.Step(1 / 60f);
        Assert.True(piece.IsDestroyed);
        Assert.Equal(0, group.childCount);
        // Taken after the removal, so any later tick would show a routine outliving its object.
        int atRemoval = ticks;
        d.Step(3);
        Assert.Equal(atRemoval, ticks);
        Assert.Equal(0, d.Engine.CountByName("Piece"));

        d.Engine.Destroy(group);
        Assert.False(group.IsDestroyed);
        d.Step();
        Assert.True(group.IsDestroyed);
    }

    /// <summary>
    /// The scene object is built here rather than through Boot because its Builds count is needed:
    /// 2 means the reload really ran the build callback again.
    /// </summary>
    [Fact]
    public void AReloadKeepsSurvivorsRecreatesTheRestAndDuplicatesRemoveThemselves()
    {
        // The static outlives a single test, so it is cleared before and after; a leftover
        // instance would make the new Keeper look like a duplicate.
        Survivor.instance = null;
        var setup = new TestScene((e, _) =>
        {
            e.CreateObject("Keeper").AddComponent(new Survivor());
            e.CreateObject("Plain");
        });
        var d = new GameDriver(setup);
        var keeper = Survivor.instance!;
        var plain = d.Find("Plain")!;
        d.Engine.LoadScene(0);
        d.Step();
        Assert.Equal(2, setup.Builds);
        Assert.Same(keeper, Survivor.instance);
        Assert.False(keeper.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.NotSame(plain, d.Find("Plain"));
        // The rebuild creates a second Keeper, and a count of 1 shows that it is gone again while
        // the first one stayed.
        Assert.Equal(1, d.Engine.CountByName("Keeper"));
        Survivor.instance = null;
    }

    /// <summary>
    /// Child is active itself but hidden by its parent, so Find has to look at the whole chain of
    /// parents.
    /// </summary>
    [Fact]
    public void FindSeesActiveObjectsOnlyAndCountsSeeEveryLiveOne()
    {
        var d = TestScene.Boot((e, _) =>
        {
            var hidden = e.CreateObject("Twin");
            hidden.SetActive(false);
            var parentOff = e.CreateObject("Parent");
            e.CreateObject("Child", parentOff);
            parentOff.SetActive(false);
        });
        Assert.Null(d.Find("Twin"));
        Assert.Null(d.Find("Child"));
        Assert.Equal(1, d.Engine.CountByName("Twin"));
        var shown = d.Engine.CreateObject("Twin");
        Assert.Same(shown, d.Find("Twin"));
        Assert.Equal(2, d.Engine.CountByName("Twin"));
        // Renaming must move the object between names at once: the count for Twin falls from 2 to
        // 1 without a frame passing.
        shown.name = "Other";
        Assert.Equal(1, d.Engine.CountByName("Twin"));
    }

    /// <summary>
    /// Has one field for each kind of reference that cloning must handle: plain objects, a
    /// component, a list, an array, and fields typed as object or as the base component.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject inside = null!;
        public GameObject outside = null!;
        public List<GameObject> list = new();
        public Animator anim = null!;
        public GameObject[] array = [];
        public List<Component> parts = new();
        public object? any;
        public Component? asBase;

        /// <summary>
        /// Passes the fields by reference so the map can replace their contents. A field left out
        /// here would still point into the template after cloning, so a new field needs its own
        /// line.
        /// </summary>
        internal override void RemapReferences(ObjectCloner.CloneMap map)
        {
            map.Remap(ref inside);
            map.Remap(ref outside);
            map.Remap(ref list);
            map.Remap(ref anim);
            map.Remap(ref array);
            map.Remap(ref parts);
            map.Remap(ref any);
            map.Remap(ref asBase!);
        }
    }

    [Fact]
    public void ClonesAreNamedAndPointAtTheirOwnParts()
    {
        GameObject template = null!, elsewhere = null!;
        var d = TestScene.Boot((e, _) =>
        {
            elsewhere = e.CreateObject("Elsewhere");
            template = e.CreateTemplate("Capsule");
            var child = e.CreateTemplate("Half", template);
            child.localPosition = new Vector3(1, 0, 0);
            var anim = template.AddComponent(new Animator());
            anim.SetBool("Left", true);
            // Child and anim belong to the template and must be swapped for the clone's own;
            // elsewhere lies outside it and must stay the same object. The mixed list and array
            // check both rules at once.
            var holder = new Holder { inside = child, outside = elsewhere, list = [child, elsewhere], anim = anim, array = [elsewhere, child], any = child, asBase = anim };
            holder.parts.Add(anim);
            template.AddComponent(holder);
        });
        Assert.Null(d.Find("Capsule"));
        var first = d.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var clone = d.Engine.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        var h = clone.GetComponent<Holder>()!;
        // Every kind of reference field points into its own copy.
        foreach (var (copy, holder) in new[] { (first, first.GetComponent<Holder>()!), (clone, h) })
        {
            Assert.Equal([elsewhere, copy.GetChild(0)], holder.array);
            Assert.Equal([copy.GetComponent<Animator>()!], holder.parts);
            Assert.Same(copy.GetChild(0), holder.any);
            Assert.Same(copy.GetComponent<Animator>(), holder.asBase);
        }
        // The list itself must be copied too, or a change made through one clone would show up in
        // the other.
        Assert.NotSame(first.GetComponent<Holder>()!.list, h.list);
        Assert.Equal("Capsule(Clone)", clone.name);
        Assert.Equal("Half", clone.GetChild(0).name);
        Assert.Same(clone.GetChild(0), h.inside);
        Assert.Same(elsewhere, h.outside);
        Assert.Equal([clone.GetChild(0), elsewhere], h.list);
        Assert.Same(clone.GetComponent<Animator>(), h.anim);
        // The child's local offset (1, 0, 0) is added to the clone's position (3, 4, 0), giving
        // (4, 4, 0).
        Assert.Equal(new Vector3(4, 4, 0), clone.GetChild(0).position);
        // Changing the clone's animator must leave the template's value alone, so the parameters
        // are copied and not shared.
        h.anim.SetBool("Left", false);
        Assert.True(template.GetComponent<Animator>()!.GetBool("Left"));
    }
}
