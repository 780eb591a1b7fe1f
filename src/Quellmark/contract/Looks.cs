namespace Quellmark.Contract;

/// <summary>The names of the looks the host knows how to draw, one handler each. An object's look,
/// its animation flags and its components (colour, cells, label, rectangle) are all the host reads.</summary>
public static class Looks
{
    /// <summary>The bottle around its cells (see <see cref="Contract.Bottle"/>); its object stands at the world origin.
    /// Flag TopOut: flashes and shakes for a moment after it was set.</summary>
    public const string Bottle = "bottle";
    /// <summary>A capsule half: colour from UnitTag; flags Left, Right, Top, Bot, Alone, Dead.</summary>
    public const string Half = "half";
    /// <summary>A virus in the bottle: colour from UnitTag; flag Dead.</summary>
    public const string Virus = "virus";
    /// <summary>The doctor beside the bottle: flags Throw, Lose, Idle, Win.</summary>
    public const string Doctor = "doctor";
    /// <summary>The large figures in the magnifier: flags Move, Cry, Smile, Win.</summary>
    public const string FigureBlue = "figure.blue", FigureYellow = "figure.yellow", FigureRed = "figure.red";
    /// <summary>The magnifier circle the figures dance in; its object is the circle's centre.</summary>
    public const string Magnifier = "magnifier";
    /// <summary>The stones of a Pro level: one stone on each cell its StoneCells lists, offset by
    /// the object's position.</summary>
    public const string Stones = "stones";
    /// <summary>A decoration of a won level (enemy visit, clouds).</summary>
    public const string Enemy = "enemy", Cloud = "cloud";
    /// <summary>User-interface looks: a panel behind its children, a button, a big centred banner.</summary>
    public const string Panel = "panel", Button = "button", Banner = "banner";
    /// <summary>A translucent dark sheet over the whole canvas: dims what lies beneath a menu.</summary>
    public const string Shade = "shade";
    /// <summary>The level scale of the set-up menu: 21 ticks, nine units apart, the ends marked.</summary>
    public const string LevelScale = "scale.level";
    /// <summary>The one look of what is chosen, wherever it is: a gold frame round the chosen
    /// button, tick or score.</summary>
    public const string Highlight = "highlight";
    /// <summary>The skies behind everything: day, and the night of the level-20 sequence.</summary>
    public const string SkyDay = "sky.day", SkyNight = "sky.night";
    /// <summary>The UFO of the night sky, and the yellow light it shines down.</summary>
    public const string Ufo = "ufo", LightYellow = "light.yellow";
    /// <summary>A tile of the more-games popup: a frame behind its icon, or an empty frame when
    /// the entry has no icon.</summary>
    public const string GameSlot = "gameSlot";
    /// <summary>Points rising and fading from a cleared run: text from its Label, timed from its
    /// figure's change time.</summary>
    public const string ScorePopup = "popup.score";
    /// <summary>"CHAIN xN" popping in above the bottle, timed like the points.</summary>
    public const string ChainCounter = "popup.chain";
    /// <summary>Sparkles and confetti bursting from the bottle after the last virus.</summary>
    public const string WinBurst = "burst.win";
}
