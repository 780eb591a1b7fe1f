/*
 * Plays the blue, yellow and red virus figures, numbered 1 to 3, through whole game frames. A test
 * boots a scene and runs its first frame, calls a method on a figure, steps the driver a counted
 * number of frames and compares the figure's full state with a named state such as Dancing or
 * Gone. The figures are reached through static instance fields, so which figure holds the field
 * matters as much as what it does. The frame counts are exact: a timer is checked both one frame
 * before its end and on its last frame.
 */
using Quellmark.Actors;
using Quellmark.Platform.Engine;
using static Quellmark.Tests.Actors.FigureState;

namespace Quellmark.Tests.Actors;

public class VirusCircleFigureTests
{
    /// <summary>
    /// Counted in driver steps: 120 frames of 1/60 s.
    /// </summary>
    const int TwoSeconds = 120;

    public static TheoryData<int> Colours => new() { 1, 2, 3 };

    static (GameDriver Driver, MagnifierScene Scene) Boot()
    {
        var scene = new MagnifierScene();
        var driver = new GameDriver(scene);
        driver.Step();
        return (driver, scene);
    }

    [Fact]
    public void EachFigureRegistersItselfWithItsOwnAnimatorAndStartsDancing()
    {
        var (_, scene) = Boot();
        for (int colour = 1; colour <= 3; colour++)
        {
            var obj = scene.Objects[colour - 1];
            Assert.Same(obj, Figure(colour).gameObject);
            Assert.Same(obj.GetComponent<Animator>(), FigureAnim(colour));
            Assert.Equal(Dancing, Of(colour));
        }
    }

    [Fact]
    public void ALiveFigureKeepsItsPlace_ARemovedOneIsReplacedWhenTheNextFirstBecomesActive()
    {
        var (driver, _) = Boot();
        var engine = driver.Engine;
        var first = BlueVirusCircleControl.instance!;

        // A second blue figure is added while the first lives. The static field stays with the
        // first, yet the newcomer still finds the animator on its own object.
        var second = (BlueVirusCircleControl)MagnifierScene.AddFigureObject(engine, 1, null).GetComponent<VirusCircleFigure>()!;
        Assert.Same(first, BlueVirusCircleControl.instance);
        Assert.Same(second.gameObject.GetComponent<Animator>(), second.anim);

        engine.DestroyImmediate(first.gameObject);
        // The object is made inactive before its components are added, so the new figure does not
        // start up yet. Until SetActive(true) the static field still holds the destroyed first
        // figure and the new one has no animator.
        var obj = engine.CreateObject("BlueFigure");
        obj.SetActive(false);
        var animator = obj.AddComponent(new Animator());
        var third = obj.AddComponent(new BlueVirusCircleControl());
        Assert.Same(first, BlueVirusCircleControl.instance);
        Assert.Null(third.anim);

        obj.SetActive(true);
        Assert.Same(third, BlueVirusCircleControl.instance);
        Assert.Same(animator, third.anim);
    }

    [Theory, MemberData(nameof(Colours))]
    public void ACryLastsTwoSecondsThenTheFigureDancesAgain(int colour)
    {
        var (driver, _) = Boot();
        Figure(colour).VirusCry();
        Assert.Equal(Crying, Of(colour));

        // After 119 frames the cry must still be on, and the next step must end it. An error of
        // one frame either way fails here.
        driver.Step(TwoSeconds - 1);
        Assert.Equal(Crying, Of(colour));
        driver.Step();
        Assert.Equal(Dancing, Of(colour));
        AssertOthersDancing(colour);
    }

    [Theory, MemberData(nameof(Colours))]
    public void AGoneColourCriesThenBothTimersEndInOneFrame_CryClearedAndHidden(int colour)
    {
        var (driver, _) = Boot();
        Figure(colour).VirusNull();
        Assert.Equal(Leaving, Of(colour));

        driver.Step(TwoSeconds - 1);
        Assert.Equal(Leaving, Of(colour));
        driver.Step();
        Assert.Equal(Gone, Of(colour));
        // Ten more seconds show that nothing left running brings the figure back or changes its
        // state.
        driver.Step(600);
        Assert.Equal(Gone, Of(colour));
        AssertOthersDancing(colour);
    }

    [Theory, MemberData(nameof(Colours))]
    public void ALossSmilesWithNoTimerUntilReset(int colour)
    {
        var (driver, _) = Boot();
        Figure(colour).GamOver();
        driver.Step(600);
        Assert.Equal(Smiling, Of(colour));

        Figure(colour).ResetStatusVirus();
        Assert.Equal(Dancing, Of(colour));
    }

    [Theory, MemberData(nameof(Colours))]
    public void APausedClockHoldsTheCryTimer(int colour)
    {
        var (driver, _) = Boot();
        // The clock is stopped before the cry begins, so the 600 frames use up none of its time
        // and the full 120 are still needed afterwards.
        driver.Clock.timeScale = 0;
        Figure(colour).VirusCry();
        driver.Step(600);
        Assert.Equal(Crying, Of(colour));

        driver.Clock.timeScale = 1;
        driver.Step(TwoSeconds - 1);
        Assert.Equal(Crying, Of(colour));
        driver.Step();
        Assert.Equal(Dancing, Of(colour));
    }

    [Fact]
    public void ASecondCryDoesNotLengthenTheFirst()
    {
        var (driver, _) = Boot();
        var blue = BlueVirusCircleControl.instance!;
        blue.VirusCry();
        // The second cry comes at frame 60. The figure must dance again at frame 120, two seconds
        // after the first cry, and not at frame 180.
        driver.Step(TwoSeconds / 2);
        blue.VirusCry();
        driver.Step(TwoSeconds / 2);
        Assert.Equal(Dancing, Of(1));

        // Frame 180 is when a timer started by the second cry would run out. The state must not
        // change then, and no routine may be left in the engine.
        driver.Step(TwoSeconds / 2);
        Assert.Equal(Dancing, Of(1));
        Assert.Equal(0, driver.Engine.Routines.Count);
    }

    [Fact]
    public void ResetShowsAHiddenFigureDancing_TheGoneFieldIsTheCallersToClear()
    {
        var (driver, _) = Boot();
        var blue = BlueVirusCircleControl.instance!;
        blue.VirusNull();
        driver.Run(2);
        Assert.Equal(Gone, Of(1));
        // Win is switched on by hand so that the reset has something to clear.
        blue.anim.SetBool("Win", true);

        blue.ResetStatusVirus();
        // Reset brings back the animation and the visible object but leaves deadBlue true, so a
        // caller that starts a new game has to clear that field itself.
        Assert.Equal(Dancing with { GoneField = true }, Of(1));
        Assert.False(blue.anim.GetBool("Win"));
        Assert.True(blue.deadBlue);
    }

    [Fact]
    public void ResetDuringACryLeavesCryOnUntilItsTimerEnds()
    {
        var (driver, _) = Boot();
        var red = RedVirusCircleControl.instance!;
        red.VirusCry();
        driver.Step(30);

        red.ResetStatusVirus();
        // Reset turns the dance back on and clears the cry state, but the animator's Cry flag
        // stays set because the running timer owns it.
        Assert.Equal(Crying with { Move = true, CryState = false }, Of(3));
        // The reset did not cancel the timer: the 90 frames left of the first 120 finish it and
        // clear Cry.
        driver.Step(TwoSeconds - 30);
        Assert.Equal(Dancing, Of(3));
    }

    /// <summary>
    /// The animator is read from the concrete class of the colour; a number other than 1 or 2 falls
    /// through to red.
    /// </summary>
    static Animator FigureAnim(int colour) => colour switch
    {
        1 => BlueVirusCircleControl.instance!.anim,
        2 => YellowVirusCircleControl.instance!.anim,
        _ => RedVirusCircleControl.instance!.anim,
    };

    /// <summary>
    /// Catches a call on one colour that leaks into the other two, which share the scene and the
    /// same kind of timer.
    /// </summary>
    static void AssertOthersDancing(int colour)
    {
        for (int other = 1; other <= 3; other++)
            if (other != colour) Assert.Equal(Dancing, Of(other));
    }
}
