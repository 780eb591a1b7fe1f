/*
 * Steps drifting objects and UFOs frame by frame and checks where they stand. Drifter and Ufo each
 * boot a scene with one object under test; Trace records a UFO's position per frame, and Hovers
 * picks the standstills out of that record. Expected places and times are worked out from speed,
 * path length and frame length, so the tests pass Frame explicitly where the step size matters.
 */
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using Quellmark.Scene;
using Quellmark.Tests.Platform;

namespace Quellmark.Tests.Actors;

/// <summary>The drifting decorations and the UFO's flight, each on a scene of its own.</summary>
public sealed class MotionTests
{
    const float Frame = GameDriver.DefaultFrame;

    static (GameDriver D, GameObject Obj) Drifter(Behaviour control, Vector3 at)
    {
        // Filled in by the scene callback during Boot, so it is set by the time it is returned.
        GameObject obj = null!;
        var d = TestScene.Boot((e, _) =>
        {
            obj = e.CreateObject("Cloud");
            obj.localPosition = at;
            obj.AddComponent(control);
        });
        return (d, obj);
    }

    /// <summary>
    /// At speed 2 the cloud covers 13.5 in 6.75 s, from 13 down to -0.5; the other covers 13 in 6.5
    /// s, from 0 up to 13.
    /// </summary>
    [Theory]
    [InlineData(true, 13f, 6.75)]
    [InlineData(false, 0f, 6.5)]
    public void ADecorationDriftsOnItsWayAndGoesInTheFrameItFirstReachesItsBound(bool cloud, float startX, double seconds)
    {
        Behaviour control = cloud ? new CloudControl { speed = 2 } : new FramesControl { speed = 2 };
        var (d, obj) = Drifter(control, new Vector3(startX, 12.3f, 4f));
        float bound = cloud ? CloudControl.Bound : FramesControl.Bound;
        float lastX = startX;
        // The 10 s limit ends the loop for an object that never goes, and the assertion after it
        // then fails.
        while (!obj.IsDestroyed && d.Clock.time < 10)
        {
            // Read before the step, so after the loop it holds the position one frame before the
            // end.
            lastX = obj.position.X;
            d.Step(Frame);
            Assert.Equal(12.3f, obj.position.Y);
            // The object was placed at z 4, so 0 shows that the drift itself sets the depth from
            // the first frame on.
            Assert.Equal(0f, obj.position.Z);
        }
        Assert.True(obj.IsDestroyed);
        Assert.Equal(seconds, d.Clock.timeAsDouble, 1.5 * Frame);
        // The frame before, it still stood short of the bound; in the last one it reached it.
        if (cloud) Assert.True(lastX > bound && obj.position.X <= bound);
        else Assert.True(lastX < bound && obj.position.X >= bound);
    }

    /// <summary>
    /// -0.5 and 13 are where the timed drifts above end; -3 and 20 lie well beyond.
    /// </summary>
    [Theory]
    [InlineData(true, -0.5f)]
    [InlineData(true, -3f)]
    [InlineData(false, 13f)]
    [InlineData(false, 20f)]
    public void ADecorationMadePastItsBoundGoesInItsFirstFrame(bool cloud, float x)
    {
        Behaviour control = cloud ? new CloudControl() : new FramesControl();
        var (d, obj) = Drifter(control, new Vector3(x, 10, 0));
        // Building the object does not remove it; only a frame does.
        Assert.False(obj.IsDestroyed);
        d.Step();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void TheGamesCloudsAndEnemyDriftOppositeWays()
    {
        var d = new GameDriver(new QuellmarkGame(new GameOptions { AutoStart = false }));
        var gm = Playfield.GameManager.instance!;
        gm.SpawnEnemy();
        var start = gm.EnemyCloudList.Select(o => o.position.X).ToArray();
        d.Run(1);
        var moved = gm.EnemyCloudList.Select((o, i) => o.position.X - start[i]).ToArray();
        // Each entry is measured from its own start: the one at index 0 goes right, the others
        // left.
        Assert.True(moved[0] > 1.5f);
        Assert.All(moved.Skip(1), dx => Assert.True(dx < -0.8f));
    }

    /// <summary>
    /// A holder the scene callback can fill while Boot is still running.
    /// </summary>
    sealed class UfoScene
    {
        public GameDriver D = null!;
        public GameObject Ufo = null!;
        public UFOControl Control = null!;
    }

    static UfoScene Ufo(bool twoWay, params Vector3[] points)
    {
        var s = new UfoScene();
        s.D = TestScene.Boot((e, _) =>
        {
            s.Ufo = e.CreateObject("UFO");
            s.Ufo.localPosition = new Vector3(9, 9, 0);
            // Sets the world position, so the waypoints lie at the given points and not offset by
            // the UFO's own (9, 9).
            foreach (var p in points) e.CreateObject("WayPoint", s.Ufo).position = p;
            s.Control = s.Ufo.AddComponent(new UFOControl { totalTime = 5, sleepTime = 1, isTwoWay = twoWay });
        });
        // After one frame the control has its path and speed, so tests can read WayPoints and
        // Velocity at once.
        s.D.Step(Frame);
        return s;
    }

    /// <summary>
    /// Legs of 4 and 3 make 7 one way and 14 there and back.
    /// </summary>
    static readonly Vector3[] Corner = [new(0, 0, 0), new(4, 0, 0), new(4, 3, 0)];

    /// <summary>Steps the given game seconds and returns where the UFO stood after each frame.</summary>
    static List<Vector3> Trace(UfoScene s, double seconds)
    {
        // The starting position comes first, so n frames give n + 1 entries.
        var trace = new List<Vector3> { s.Ufo.position };
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) { s.D.Step(Frame); trace.Add(s.Ufo.position); }
        return trace;
    }

    /// <summary>Runs of frames in which the UFO did not move, as (where, how many frames).</summary>
    static List<(Vector3 At, int Frames)> Hovers(List<Vector3> trace)
    {
        var hovers = new List<(Vector3, int)>();
        for (int i = 1; i < trace.Count; i++)
        {
            // Counts the entries from i on that equal the one before. In A B B B C, i = 2 finds
            // two repeats of B; adding n then moves i past them, so a standstill is listed once.
            // Equality is exact, so even a tiny move ends a hover.
            int n = 0;
            while (i + n < trace.Count && trace[i + n] == trace[i - 1]) n++;
            if (n > 0) { hovers.Add((trace[i - 1], n)); i += n; }
        }
        return hovers;
    }

    [Fact]
    public void ATwoWayPathRunsThereAndBackAtOneSpeedHoveringAtEveryWaypoint()
    {
        var s = Ufo(true, Corner);
        Assert.Equal([new(0, 0, 0), new(4, 0, 0), new(4, 3, 0), new(4, 0, 0), new(0, 0, 0)], s.Control.WayPoints);
        // 14 units in a totalTime of 5 s; the hovers are not part of that time.
        Assert.Equal(2.8f, s.Control.Velocity, 5);

        // 5 s of flight and four hovers of 1 s take 9 s, so the trace ends about half a second
        // into the next round.
        var trace = Trace(s, 9.5);
        float step = 2.8f * Frame;
        for (int i = 1; i < trace.Count; i++)
            Assert.True(Vector3.Distance(trace[i], trace[i - 1]) <= step + 1e-4f, $"frame {i} moved too far");

        // The first and third hovers share the waypoint (4, 0), but the first lies above it, on
        // the way to (4, 3), and the third left of it, on the way home.
        var hovers = Hovers(trace);
        // Each hover begins one step past its waypoint, towards the next one.
        Vector3[] expected = [new(4, step, 0), new(4, 3 - step, 0), new(4 - step, 0, 0), new(step, 0, 0)];
        Assert.Equal(expected.Length, hovers.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], hovers[i].At) < 1e-4f, $"hover {i} at {hovers[i].At}");
            // A sleepTime of 1 s is 60 frames, give or take one.
            Assert.InRange(hovers[i].Frames, 59, 61);
        }
        // Back on the first waypoint the path begins again.
        Assert.Equal(0, s.Control.CurrentIndex);
    }

    [Fact]
    public void AOneWayPathJumpsFromItsLastWaypointBackToTheFirstAndHoversThere()
    {
        var s = Ufo(false, Corner);
        Assert.Equal(Corner, s.Control.WayPoints);
        // 7 units in 5 s, half the two-way speed.
        Assert.Equal(1.4f, s.Control.Velocity, 5);
        // 5 s of flight and two hovers make 7 s. The last waypoint has no hover of its own; the
        // second one comes after the jump.
        var trace = Trace(s, 7.5);
        var hovers = Hovers(trace);
        float step = 1.4f * Frame;
        Assert.Equal(2, hovers.Count);
        Assert.True(Vector3.Distance(new Vector3(4, step, 0), hovers[0].At) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(step, 0, 0), hovers[1].At) < 1e-4f);
        // The search skips the first 10 entries because the UFO also starts near x 0; at about
        // 0.023 a frame it is past 0.1 by then.
        int jump = trace.FindIndex(10, p => p.Y == 0 && p.X < 0.1f);
        Assert.True(trace[jump - 1].Y > 2.9f, "it came straight from the last waypoint");
    }

    [Fact]
    public void PauseHoldsTheDriftTheFlightAndTheHover()
    {
        var s = Ufo(true, Corner);
        CloudControl cloud = null!;
        var cloudObj = s.D.Engine.CreateObject("Cloud");
        cloudObj.localPosition = new Vector3(10, 10, 0);
        cloud = cloudObj.AddComponent(new CloudControl { speed = 2 });
        var framesObj = s.D.Engine.CreateObject("Enemy");
        framesObj.AddComponent(new FramesControl { speed = 2 });

        // At 2.8 a second the UFO has gone about 1.4 of the first leg's 4, so it is still in
        // flight.
        s.D.Run(0.5);
        var flying = (s.Ufo.position, cloudObj.position, framesObj.position);
        s.D.Clock.timeScale = 0;
        // Frames keep running at time scale 0; only game time stands still.
        s.D.Step(120, Frame);
        Assert.Equal(flying, (s.Ufo.position, cloudObj.position, framesObj.position));

        s.D.Clock.timeScale = 1;
        // About 2 s of flight time in all: the first leg ends after some 1.43 s, so the UFO is now
        // inside its 1 s hover.
        s.D.Run(1.5);
        Assert.True(s.Control.Sleep > 0);
        float hoverLeft = s.Control.Sleep;
        s.D.Clock.timeScale = 0;
        s.D.Step(120, Frame);
        Assert.Equal(hoverLeft, s.Control.Sleep);
        Assert.False(cloud.IsDestroyed);
    }

    [Fact]
    public void AHiddenUfoCarriesOnWhereItWasAndKeepsItsPath()
    {
        var s = Ufo(true, Corner);
        s.D.Run(0.5);
        var at = s.Ufo.position;
        s.Ufo.SetActive(false);
        s.D.Run(2);
        // Moves the first waypoint while the UFO is hidden; the path read at the start must not
        // follow it.
        s.Ufo.GetChild(0).position = new Vector3(-50, -50, 0);
        s.Ufo.SetActive(true);
        s.D.Step(Frame);
        Assert.Equal(5, s.Control.WayPoints.Count);
        Assert.Equal(new Vector3(0, 0, 0), s.Control.WayPoints[0]);
        // One step on from where it was hidden: the 2 s out of sight added nothing.
        Assert.Equal(at.X + 2.8f * Frame, s.Ufo.position.X, 4);
    }

    /// <summary>
    /// One point or none leaves no distance to fly, and a totalTime of 0 gives no time to fly it
    /// in.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(0, 5f)]
    [InlineData(3, 0f)]
    public void AUfoWithoutAPathOrTimeStaysPut(int points, float totalTime)
    {
        var s = new UfoScene();
        var d = TestScene.Boot((e, _) =>
        {
            s.Ufo = e.CreateObject("UFO");
            foreach (var p in Corner.Take(points)) e.CreateObject("WayPoint", s.Ufo).position = p;
            s.Control = s.Ufo.AddComponent(new UFOControl { totalTime = totalTime });
        });
        d.Step(Frame);
        // Taken after the first frame, so only movement after that counts.
        var at = s.Ufo.position;
        d.Run(3);
        Assert.Equal(at, s.Ufo.position);
    }

    [Fact]
    public void TheNightSkyUfoFliesAcrossTheVisibleSkyAndHoversOverTheBottleWhileItsLightIsOn()
    {
        GameObject ufo = null!;
        var d = TestScene.Boot((e, _) => ufo = UfoBuilder.Build(e));
        Assert.False(ufo.activeSelf);
        ufo.SetActive(true);
        float minX = float.MaxValue, maxX = float.MinValue;
        // 22 s at 60 frames a second, long enough to see both edges and the hover.
        for (int i = 0; i < 22 * 60; i++)
        {
            d.Step(Frame);
            minX = MathF.Min(minX, ufo.position.X);
            maxX = MathF.Max(maxX, ufo.position.X);
            Assert.InRange(ufo.position.Y, 17f, 28f);
            // Counted one frame behind the clock; the 0.1 s cut from each end of the light's
            // window leaves out arrival and departure.
            double t = d.Clock.timeAsDouble - Frame;
            if (t > UfoBuilder.LightAfter + 0.1 && t < UfoBuilder.LightAfter + UfoBuilder.Hover - 0.1)
                Assert.True(Vector3.Distance(ufo.position, Quellmark.Scene.Panels.SkyBuilder.UfoHome) < 0.1f, $"at {t:F2} s the UFO is at {ufo.position}");
        }
        // From beyond the left edge of the picture to beyond its right edge.
        Assert.True(minX < -6.5f && maxX > 13.5f);
    }
}
