using Quellmark.Platform.Ui;
using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>The held-key timing rows of the controls panel: each value a step down or up, shown
/// beside its buttons and stored at once.</summary>
public sealed partial class UIManager
{
    public static readonly string[] HandlingNames = ["FIRST REPEAT", "REPEAT", "SOFT DROP"];

    /// <summary>One label per handling value, in the order of <see cref="Handling.StoreKeys"/>.</summary>
    public Label[] handlingLabels = [];

    public void HandlingDown(int i) => StepHandling(i, -1);
    public void HandlingUp(int i) => StepHandling(i, +1);

    /// <summary>A stepper held down steps on by itself: after this long, then this often.</summary>
    public const float StepperDelay = 0.4f, StepperEvery = 0.05f;
    readonly List<(Button Button, int Index, int Direction)> steppers = new();
    float stepperHeld;
    bool stepperRepeated;

    /// <summary>Makes a button a stepper of a handling value, which repeats while held.</summary>
    public void AddStepper(Button button, int index, int direction) => steppers.Add((button, index, direction));

    /// <summary>Each frame: a held stepper steps as often as it has been held long enough to;
    /// the click of its release is then no further step.</summary>
    void RepeatSteppers()
    {
        foreach (var (button, index, direction) in steppers)
        {
            if (!button.IsDown || !button.gameObject.activeInHierarchy) continue;
            float before = stepperHeld;
            stepperHeld += Time.unscaledDeltaTime;
            int due = Repeats(stepperHeld) - Repeats(before);
            for (int n = 0; n < due; n++) handling = handling.Stepped(index, direction, Services.Preferences);
            if (due > 0)
            {
                stepperRepeated = true;
                Click();
                ShowHandling();
            }
            return;
        }
        stepperHeld = 0;
        stepperRepeated = false;
    }

    static int Repeats(float held) => held < StepperDelay ? 0 : 1 + (int)((held - StepperDelay) / StepperEvery);

    void StepHandling(int i, int direction)
    {
        if (stepperRepeated) { stepperRepeated = false; return; }
        Click();
        handling = handling.Stepped(i, direction, Services.Preferences);
        ShowHandling();
    }

    public void ResetHandling()
    {
        handling = Handling.Reset(Services.Preferences);
        ShowHandling();
    }

    public static string HandlingCaption(Handling h, int i) => i == 2 ? "X" + h.SoftDropFactor : h[i] + " MS";

    public void ShowHandling()
    {
        for (int i = 0; i < handlingLabels.Length; i++) handlingLabels[i].text = HandlingCaption(handling, i);
    }
}
