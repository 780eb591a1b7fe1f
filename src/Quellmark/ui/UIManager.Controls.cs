using System.Numerics;
using Quellmark.Contract;
using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;
using Quellmark.Platform.Ui;
using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>Keys and gamepad in the menus, the controls panel that rebinds the play keys, and the
/// sound button's picture of the switch.</summary>
public sealed partial class UIManager
{
    public const string ListeningCaption = "PRESS A KEY";

    public GameObject panelControls = null!;
    /// <summary>One button per play action, in the order of <see cref="Controls.Actions"/>; each shows its key.</summary>
    public Button[] controlsKeyButtons = [];
    public Button soundButton = null!;

    /// <summary>The play keys, read from the preference store when the scene starts.</summary>
    public Controls controls = new();

    /// <summary>The held-key timing, read with the keys.</summary>
    public Handling handling = Handling.Default;

    readonly MenuFocus focus = new();
    int listeningFor = -1;
    int listenFrame;

    /// <summary>Play runs: a level under way, not paused, no panel over it. Only then does input
    /// reach the capsule. (A full-screen advert only ever follows a won or lost level.)</summary>
    public bool PlayRunning => InPlay && !isPause && !ControlsOpen;

    /// <summary>Whether play is running in the scene's manager; false with no manager at all.</summary>
    public static bool PlayRuns => instance is { PlayRunning: true };

    public bool ControlsOpen => panelControls != null && panelControls.activeInHierarchy;

    /// <summary>The button the keyboard and gamepad act on, if a panel is up.</summary>
    public Button? FocusedButton => focus.Current;

    void WakeControls()
    {
        controls = Controls.Load(Services.Preferences, Services.Log);
        handling = Handling.Load(Services.Preferences, Services.Log);
        ShowSoundState();
    }

    /// <summary>Shows the sound switch on its button.</summary>
    public void ShowSoundState()
    {
        if (soundButton != null) soundButton.Caption = SaveManager.soundState ? Captions.SoundOn : Captions.SoundOff;
    }

    /// <summary>The panel whose buttons the keys drive, topmost first.</summary>
    GameObject? FocusPanel()
    {
        if (ControlsOpen) return panelControls;
        if (OverlayPanel() is { } overlay) return overlay;
        if (isPause) return panelPause;
        if (versusPanel is { activeInHierarchy: true }) return versusPanel;
        if (versusSetUp is { activeInHierarchy: true }) return versusSetUp;
        if (winLevelPanel.activeInHierarchy) return winLevelPanel;
        if (gameOverPanel.activeInHierarchy) return gameOverPanel;
        if (panelHome.activeInHierarchy) return panelHome;
        if (panelSetUpGame.activeInHierarchy) return panelSetUpGame;
        return null;
    }

    void NavigateMenus(IKeyboard keys)
    {
        // A key held as a panel comes up was meant for what came before (a drop, a turn): it acts
        // on the panel only once let go and pressed again.
        bool appeared = focus.Follow(Engine, FocusPanel());
        foreach (var key in MenuKeys)
            spentKeys[(int)key] = keys.IsHeld(key) && (appeared || spentKeys[(int)key]);
        if (focus.Current == null) return;
        if (Fresh(keys, Key.Up) || Fresh(keys, Key.PadUp)) focus.Move(Engine, Vector2.UnitY);
        else if (Fresh(keys, Key.Down) || Fresh(keys, Key.PadDown)) focus.Move(Engine, -Vector2.UnitY);
        else if (Fresh(keys, Key.Left) || Fresh(keys, Key.PadLeft)) focus.Move(Engine, -Vector2.UnitX);
        else if (Fresh(keys, Key.Right) || Fresh(keys, Key.PadRight)) focus.Move(Engine, Vector2.UnitX);
        else if (Fresh(keys, Key.Enter) || Fresh(keys, Key.Space) || Fresh(keys, Key.PadA) || Fresh(keys, Key.PadStart)) focus.Press();
        else if (Fresh(keys, Key.Escape) || Fresh(keys, Key.PadB) || Fresh(keys, Key.PadBack)) Back();
    }

    static readonly Key[] MenuKeys =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight,
        Key.Enter, Key.Space, Key.PadA, Key.PadStart, Key.Escape, Key.PadB, Key.PadBack,
    ];

    readonly bool[] spentKeys = new bool[Enum.GetValues<Key>().Length];

    bool Fresh(IKeyboard keys, Key key) => keys.WasPressed(key) && !spentKeys[(int)key];

    /// <summary>Escape outside play: the controls panel closes, the set-up menu returns home, and
    /// on the home panel the focus goes to the way out.</summary>
    void Back()
    {
        if (ControlsOpen) CloseControls();
        else if (CloseOverlay()) { }
        else if (panelHome.activeInHierarchy) focus.Focus(quitButton);
        else if (panelSetUpGame.activeInHierarchy && !panelHome.activeInHierarchy && !InPlay)
        {
            Click();
            panelHome.SetActive(true);
        }
    }

    /// <summary>The controls panel's two lines under its rows: what a change of key also changed.</summary>
    public Label[] controlsNote = [];

    void SayControls(string first, string second = "")
    {
        if (controlsNote.Length == 2) (controlsNote[0].text, controlsNote[1].text) = (first, second);
    }

    public void OpenControls()
    {
        Click();
        listeningFor = -1;
        SayControls("");
        ShowBindings();
        ShowHandling();
        panelControls.SetActive(true);
    }

    public void CloseControls()
    {
        Click();
        listeningFor = -1;
        panelControls.SetActive(false);
    }

    public void ResetControls()
    {
        Click();
        listeningFor = -1;
        controls.ResetToDefaults(Services.Preferences);
        SayControls("");
        ResetHandling();
        ShowBindings();
    }

    /// <summary>The next bindable key pressed goes to the action; Escape keeps the old one.</summary>
    public void ListenForKey(PlayAction action)
    {
        Click();
        listeningFor = (int)action;
        listenFrame = Time.frameCount;
        ShowBindings();
    }

    /// <summary>While a row waits for its key, every key goes to it and to nothing else.</summary>
    bool CaptureKey(IKeyboard keys)
    {
        if (listeningFor < 0) return false;
        if (!ControlsOpen) { listeningFor = -1; return false; }
        // The key or click that asked to listen is not the answer.
        if (Time.frameCount <= listenFrame) return true;
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(Key.PadB))
        {
            listeningFor = -1;
            ShowBindings();
            return true;
        }
        if (Controls.FirstPressed(keys) is not Key key) return true;
        var action = Controls.Actions[listeningFor];
        var old = controls[action];
        // A loop, not a lambda: a captured key would cost this method an allocation every frame.
        int had = -1;
        for (int i = 0; i < Controls.Actions.Length && had < 0; i++)
            if (Controls.Actions[i] != action && controls[Controls.Actions[i]] == key) had = i;
        controls.Bind(action, key, Services.Preferences);
        // A key taken from another action leaves it this one's old key: the panel says so.
        if (had >= 0) SayControls("SWAPPED: " + Controls.ActionNames[had], "IT IS NOW ON " + Controls.NameOf(old));
        else SayControls("");
        listeningFor = -1;
        ShowBindings();
        Click();
        return true;
    }

    void ShowBindings()
    {
        for (int i = 0; i < controlsKeyButtons.Length && i < Controls.Actions.Length; i++)
            controlsKeyButtons[i].Caption = i == listeningFor ? ListeningCaption : Controls.NameOf(controls[Controls.Actions[i]]);
    }
}
