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

    void StepHandling(int i, int direction)
    {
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
