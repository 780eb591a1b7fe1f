using Quellmark.Platform.Engine;
using Quellmark.Platform.Ui;
using Quellmark.Playfield;
using Quellmark.Ui;

namespace Quellmark.Records;

/// <summary>
/// Watches each game from its start to its loss and keeps the records it sets: viruses as they
/// go, the longest chain, the highest level, the best score of the mode and speed, and the time
/// played (on the game clock, so a pause does not count). A lost game's panel says what it set.
/// </summary>
public sealed class RecordKeeper : Behaviour
{
    public const string NewScore = "NEW BEST SCORE", NewLevel = "NEW HIGHEST LEVEL", NewChain = "NEW LONGEST CHAIN";

    /// <summary>The line on the game-over panel that tells of records set.</summary>
    public Label? gameOverNote;

    /// <summary>Only for the day a best score is shown with; play never reads it.</summary>
    public Func<DateTime> now = () => DateTime.UtcNow;

    Records records = null!;
    bool inGame, setScore, setLevel, setChain;
    int viruses;
    double secondsOwed;

    /// <summary>When the scene starts: the records of the scene's store.</summary>
    protected internal override void Awake() => records = new Records(Services.Preferences);

    public void GameStarts()
    {
        if (inGame) EndGame();
        records.AddGame();
        inGame = true;
        setScore = setLevel = setChain = false;
        viruses = VirusesLeft();
        if (gameOverNote != null) gameOverNote.text = "";
    }

    /// <summary>Each frame of a game, until it is lost.</summary>
    protected internal override void Update()
    {
        var gm = GameManager.instance;
        if (!inGame || gm == null) return;
        int left = VirusesLeft();
        // A loss sweeps the bottle clear: those viruses were not cleared by play.
        if (left < viruses && !gm.isLose) records.AddViruses(viruses - left);
        viruses = left;
        if (records.OfferChain(gm.chainStep)) setChain = true;
        if (records.OfferLevel(gm.level)) setLevel = true;
        int speed = UIManager.instance?.speedGameIndex ?? 1;
        if (gm.score > 0 && records.OfferScore(gm.isPro, speed, gm.score, gm.level, (int)(now() - DateTime.UnixEpoch).TotalDays)) setScore = true;
        secondsOwed += Time.deltaTime;
        if (secondsOwed >= 10) KeepSeconds();
        if (gm.isLose) EndGame();
    }

    /// <summary>When the scene goes (home, a new game) with a game under way: its time is kept.</summary>
    protected internal override void OnDisable()
    {
        if (inGame) EndGame();
    }

    void EndGame()
    {
        inGame = false;
        KeepSeconds();
        records.Save();
        if (gameOverNote != null) gameOverNote.text = Note();
    }

    string Note()
    {
        var set = new List<string>();
        if (setScore) set.Add(NewScore);
        if (setLevel) set.Add(NewLevel);
        if (setChain) set.Add(NewChain);
        return string.Join(" + ", set);
    }

    void KeepSeconds()
    {
        int whole = (int)secondsOwed;
        records.AddSeconds(whole);
        secondsOwed -= whole;
    }

    int VirusesLeft() => Engine.CountByName(GameManager.BlueVirusName) + Engine.CountByName(GameManager.YellowVirusName) + Engine.CountByName(GameManager.RedVirusName);
}
