/*
 * Checks how the three figures circle the centre of the magnifier, and how crying, losing and a
 * stopped clock hold them. A test boots a scene, steps frames, and reads the angle and radius of
 * an object from its offset to the centre. The first frame already turns the circle by one step,
 * so later angles are written as multiples of FirstStep. Holding is checked by taking the
 * positions beforehand and comparing them after the steps. Control runs from a figure's state to
 * the circle: while a cry holds it, none of the objects moves.
 */
using System.Numerics;
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using static Quellmark.Tests.Actors.FigureState;

namespace Quellmark.Tests.Actors;

public class VirusMoveCircleTests
{
    const int TwoSeconds = 120;
    /// <summary>
    /// Ten degrees a second at 60 frames a second, about 0.167 degrees a frame.
    /// </summary>
    const float FirstStep = 10f / 60f;

    /// <summary>
    /// No frame is run here, so a test can look at the first frame itself; a prepared scene can be
    /// passed in to change offsets, speed or figures.
    /// </summary>
    static (GameDriver Driver, MagnifierScene Scene) Boot(MagnifierScene? scene = null)
    {
        scene ??= new MagnifierScene();
        return (new GameDriver(scene), scene);
    }

    static Vector3 Offset(MagnifierScene scene, int i) => scene.Objects[i].position - scene.Centre.position;

    /// <summary>
    /// The result lies between -180 and 180, which is why the lower left figure is expected near
    /// -120 and not 240.
    /// </summary>
    static float Degrees(Vector3 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    static Vector3[] Positions(MagnifierScene scene) => scene.Objects.Select(o => o.position).ToArray();

    /// <summary>
    /// On a radius of 1 a single turning step moves an object by about 0.003, far above the 1e-5
    /// allowed, so even one unwanted step is noticed.
    /// </summary>
    static void AssertSamePlaces(Vector3[] expected, MagnifierScene scene)
    {
        var actual = Positions(scene);
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-5f, $"object {i} moved");
    }

    [Fact]
    public void FirstFramePutsTheTriangleAtRightUpperLeftAndLowerLeft()
    {
        var (driver, scene) = Boot();
        driver.Step();

        // Start angles 0, 120 and -120 from up, placed from the right and turned by one step.
        float[] expected = [FirstStep, 120f + FirstStep, -120f + FirstStep];
        // The tight range on the first object is what proves that one step was turned; 0.2 is
        // wider than a step and just places the other two.
        float[] tolerance = [1e-3f, 0.2f, 0.2f];
        for (int i = 0; i < 3; i++)
        {
            var offset = Offset(scene, i);
            Assert.InRange(Degrees(offset), expected[i] - tolerance[i], expected[i] + tolerance[i]);
            Assert.Equal(1f, new Vector2(offset.X, offset.Y).Length(), 4);
            Assert.Equal(MagnifierScene.CentrePosition.Z, scene.Objects[i].position.Z);
        }
        Assert.True(Offset(scene, 0).X > 0.99f);
        Assert.True(Offset(scene, 1) is { X: < 0, Y: > 0 });
        Assert.True(Offset(scene, 2) is { X: < 0, Y: < 0 });
    }

    [Fact]
    public void AnglesStayWithinOneTurnSoTheFiguresNeverFreezeInALongGame()
    {
        var (driver, scene) = Boot();
        // Half an hour at 60 frames a second: fifty turns and more.
        driver.Step(108_000);
        var before = Positions(scene);
        float[] angles = [.. Enumerable.Range(0, 3).Select(scene.Circle.AngleOf)];
        driver.Step();
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(angles[i], -360f, 360f);
            float step = scene.Circle.AngleOf(i) - angles[i];
            // An angle that wraps during this frame gives a negative difference. Going from 359.9
            // to 0.067 gives -359.833, and adding 360 restores the step of 0.167.
            if (step < 0) step += 360f;
            Assert.Equal(FirstStep, step, 4);
            Assert.NotEqual(before[i], scene.Objects[i].position);
        }
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 2f)]
    [InlineData(0f, 0.6f, 0.8f, 1f)]
    [InlineData(-3f, 4f, 0f, 5f)]
    public void AllObjectsCircleOnTheRadiusOfTheFirstWithAllThreeCoordinates(float x, float y, float z, float radius)
    {
        // Only the first offset varies. Its depth counts towards the radius, so (0, 0.6, 0.8)
        // gives 1 and (-3, 4, 0) gives 5, but the objects are then placed at the centre's own
        // depth.
        var (driver, scene) = Boot(new MagnifierScene { Offsets = [new(x, y, z), new(-0.87f, -0.5f, 0f), new(0.87f, -0.5f, 0f)] });
        driver.Step();
        for (int i = 0; i < 3; i++)
        {
            var offset = Offset(scene, i);
            Assert.Equal(radius, new Vector2(offset.X, offset.Y).Length(), 4);
            Assert.Equal(0f, offset.Z);
        }
    }

    [Fact]
    public void TurnsCounterClockwiseAtTenDegreesASecondWhateverTheSceneSpeed_AroundWhereTheCentreIs()
    {
        // The scene sets 45, and after the first frame the component must hold 10 instead, so a
        // speed saved in the scene has no effect.
        var (driver, scene) = Boot(new MagnifierScene { SceneSpeed = 45f });
        driver.Step();
        Assert.Equal(10f, scene.Circle.speed);

        driver.Run(1);
        Assert.Equal(10f + FirstStep, Degrees(Offset(scene, 0)), 3);

        // The centre is moved between frames, in depth too. The length of 1 covers all three
        // coordinates, so the objects must follow it completely.
        scene.Centre.localPosition += new Vector3(2f, -1f, 0.25f);
        driver.Step();
        var offset = Offset(scene, 0);
        Assert.Equal(10f + 2 * FirstStep, Degrees(offset), 3);
        Assert.Equal(1f, offset.Length(), 4);
    }

    public static TheoryData<int> Colours => new() { 1, 2, 3 };

    [Theory, MemberData(nameof(Colours))]
    public void TwoCriesInOneFrameHoldEveryFigureForTwoSeconds(int colour)
    {
        var (driver, scene) = Boot();
        driver.Step();
        var held = Positions(scene);
        Figure(colour).VirusCry();
        // The second call in the same frame must neither extend the hold nor leave a second one
        // behind.
        Figure(colour).VirusCry();

        for (int frame = 0; frame < TwoSeconds - 1; frame++)
        {
            driver.Step();
            AssertSamePlaces(held, scene);
        }
        Assert.Equal(Crying, Of(colour));
        // The cry ends after the frame's turning, so the figures move on in the next frame.
        driver.Step();
        Assert.Equal(Dancing, Of(colour));
        AssertSamePlaces(held, scene);
        driver.Step();
        // Only the second turning step has been made: the time spent holding is not caught up
        // afterwards.
        Assert.Equal(2 * FirstStep, Degrees(Offset(scene, 0)), 3);
    }

    [Fact]
    public void LastRedCleared_CirclingResumesAfterTheCryAndRedVanishesAfterTheGoneReport()
    {
        var (driver, scene) = Boot();
        driver.Step();
        var red = RedVirusCircleControl.instance!;
        red.VirusCry();
        driver.Step(5);
        // The cry began at frame 0 and the gone report comes at frame 5, so two timers overlap,
        // ending at frames 120 and 125.
        red.VirusNull();
        var held = Positions(scene);

        driver.Step(TwoSeconds - 5);
        AssertSamePlaces(held, scene);
        // At frame 120 the first timer has already cleared the cry, so red dances again while its
        // gone field is set and it is still visible.
        Assert.Equal(Dancing with { GoneField = true }, Of(3));

        driver.Step();
        Assert.Equal(2 * FirstStep, Degrees(Offset(scene, 0)), 3);
        // One step and then three reach frame 124, the last on which red is shown. The next is
        // frame 125, 120 frames after the report, and hides it.
        driver.Step(3);
        Assert.True(scene.Objects[2].activeSelf);
        driver.Step();
        Assert.Equal(Gone, Of(3));
        Assert.Equal(Dancing, Of(1));
        Assert.Equal(Dancing, Of(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACryTimerRunningAtALossStillEndsTheCryButSmileStays(bool allCried)
    {
        var (driver, scene) = Boot();
        driver.Step();
        for (int colour = 1; colour <= (allCried ? 3 : 1); colour++) Figure(colour).VirusCry();
        driver.Step(TwoSeconds / 2);
        // The loss comes halfway through the cry, with 60 frames left on the timers already
        // running.
        for (int colour = 1; colour <= 3; colour++) Figure(colour).GamOver();
        var held = Positions(scene);

        driver.Step(TwoSeconds / 2);
        // The timer's end switches Move on and clears Cry without touching Smile, so the two
        // animator flags Move and Smile are on together.
        Assert.Equal(new FigureState(Move: true, Cry: false, Smile: true, CryState: false, GoneField: false, Visible: true), Of(1));
        Assert.Equal(allCried ? Of(1) : Smiling, Of(2));
        Assert.Equal(allCried ? Of(1) : Smiling, Of(3));

        driver.Step(2);
        // When all three cries have ended the circle turns again: one step from the first frame
        // and two from here make three. With only blue's cry ended it stays where it was.
        if (allCried) Assert.Equal(3 * FirstStep, Degrees(Offset(scene, 0)), 3);
        else AssertSamePlaces(held, scene);
    }

    [Fact]
    public void APausedClockHoldsTheTurning()
    {
        var (driver, scene) = Boot();
        driver.Step();
        var held = Positions(scene);

        driver.Clock.timeScale = 0;
        driver.Step(100);
        AssertSamePlaces(held, scene);

        driver.Clock.timeScale = 1;
        driver.Step();
        // One step after the clock restarts, not 101: the stopped frames add no angle.
        Assert.Equal(2 * FirstStep, Degrees(Offset(scene, 0)), 3);
    }

    [Fact]
    public void MissingFiguresCountAsNotCrying()
    {
        var (driver, scene) = Boot(new MagnifierScene { WithFigures = false });
        driver.Step();
        // Static fields outlive a single test, so this confirms that no figure is registered
        // before the turning is judged.
        Assert.Null(BlueVirusCircleControl.instance);
        Assert.Equal(FirstStep, Degrees(Offset(scene, 0)), 3);
    }

    [Fact]
    public void RegistersTheFirstLiveCentre()
    {
        var (driver, scene) = Boot();
        Assert.Same(scene.Circle, VirusMoveCircle.instance);
        var second = driver.Engine.CreateObject("Magnifier").AddComponent(new VirusMoveCircle());
        Assert.Same(scene.Circle, VirusMoveCircle.instance);

        driver.Engine.DestroyImmediate(scene.Centre);
        // The field passes on when a centre is added after the registered one is destroyed. The
        // second centre was added too early for that and does not step in.
        var third = driver.Engine.CreateObject("Magnifier").AddComponent(new VirusMoveCircle());
        Assert.Same(third, VirusMoveCircle.instance);
        Assert.NotSame(second, third);
    }
}
