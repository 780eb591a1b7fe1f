using Quellmark.Prefs;

namespace Quellmark.Ui;

/// <summary>
/// The identifiers of what on-screen buttons do. Replays and key scripts store them, so each is a
/// name of its own, fixed here, never derived from the method that carries it out: a method may be
/// renamed, an identifier never. Each is the name written for it since the first replay.
/// </summary>
public static class Operations
{
    public const string Home = "Home", Original = "Original", Pro = "Pro", Quit = "Quit";
    public const string OpenRecords = "OpenRecords", CloseRecords = "CloseRecords";
    public const string OpenReplays = "OpenReplays", CloseReplays = "CloseReplays", WatchLast = "WatchLast";
    public const string DownLevel = "DownLevel", UpLevel = "UpLevel";
    public const string LowSpeed = "LowSpeed", MEDSpeed = "MEDSpeed", HISpeed = "HISpeed";
    public const string FeverMusicType = "FeverMusicType", ChillMusicType = "ChillMusicType", OffMusic = "OffMusic";
    public const string StartGame = "StartGame", StartAgain = "StartAgain", StartNextLevel = "StartNextLevel";
    public const string OpenControls = "OpenControls", CloseControls = "CloseControls", ResetControls = "ResetControls";
    public const string PauseGame = "PauseGame", HomeButton = "HomeButton", GameSound = "GameSound";
    public const string MusicVolumeDown = "MusicVolumeDown", MusicVolumeUp = "MusicVolumeUp";
    public const string EffectsVolumeDown = "EffectsVolumeDown", EffectsVolumeUp = "EffectsVolumeUp";
    public const string NextRound = "NextRound", Rematch = "Rematch", LeaveMatch = "LeaveMatch";
    public const string WatchMatch = "WatchMatch";
    public const string Share = "Share", Rate = "Rate", MoreGames = "MoreGames";
    /// <summary>The rating prompt's buttons; its RATE shares the links' identifier, and the order
    /// of the buttons tells the two apart.</summary>
    public const string PromptRate = "Rate", PromptLater = "Cancel";

    /// <summary>The on-screen play buttons: pressed, and let go.</summary>
    public const string LeftMove = "LeftMove", RightMove = "RightMove", UnMove = "UnMove";
    public const string DownMove = "DownMove", UnDown = "UnDown";
    public const string XRotation = "XRotation", ZRotation = "ZRotation", UnRotation = "UnRotation";

    public const string OpenVersus = "OpenVersus", VersusStart = "VersusStart", VersusBack = "VersusBack";

    /// <summary>A value of a versus set-up choice, and a step of one up or down.</summary>
    public static string VersusChoose(Versus.VersusChoice choice, int value) => "VersusChoose:" + choice + ":" + value;
    public static string VersusStep(Versus.VersusChoice choice, int direction) => "VersusStep:" + choice + (direction < 0 ? ":Down" : ":Up");

    /// <summary>A row of the list of kept games.</summary>
    public static string WatchListed(int row) => "WatchListed:" + row;

    /// <summary>A step down or up of a held-key timing row.</summary>
    public static string HandlingDown(int row) => "HandlingDown:" + row;
    public static string HandlingUp(int row) => "HandlingUp:" + row;

    /// <summary>A play action's key button on the controls panel.</summary>
    public static string ListenForKey(PlayAction action) => "ListenForKey:" + action switch
    {
        PlayAction.MoveLeft => "MoveLeft",
        PlayAction.MoveRight => "MoveRight",
        PlayAction.Drop => "Drop",
        PlayAction.TurnX => "TurnX",
        PlayAction.TurnZ => "TurnZ",
        _ => "Pause",
    };
}
