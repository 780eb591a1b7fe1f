namespace Quellmark.Desktop.Drawing;

/// <summary>Every family of looks with its pictures painted. Painting needs no window, so it runs
/// on another thread while the window opens; the atlas is uploaded afterwards, on the window's.</summary>
sealed class LookSet
{
    public LookSet()
    {
        Pieces = new PieceLooks(Atlas);
        Figures = new FigureLooks(Atlas);
        Doctor = new DoctorLook(Atlas);
        Decor = new DecorLooks(Atlas);
        Panels = new PanelLooks(Atlas);
        Menus = new MenuLooks(Atlas);
        Skies = new SkyLooks(Atlas);
        Adverts = new AdvertLooks(Atlas);
        Links = new LinkLooks(Atlas);
        Feedback = new FeedbackLooks(Atlas);
        Day = BackdropLook.Day();
        Night = BackdropLook.Night();
    }

    public Atlas Atlas { get; } = new();
    public PieceLooks Pieces { get; }
    public FigureLooks Figures { get; }
    public DoctorLook Doctor { get; }
    public DecorLooks Decor { get; }
    public PanelLooks Panels { get; }
    public MenuLooks Menus { get; }
    public SkyLooks Skies { get; }
    public AdvertLooks Adverts { get; }
    public LinkLooks Links { get; }
    public FeedbackLooks Feedback { get; }
    public BackdropLook Day { get; }
    public BackdropLook Night { get; }

    /// <summary>Starts painting in the background.</summary>
    public static Task<LookSet> PaintAsync(RunFigures? figures) => Task.Run(() =>
    {
        var looks = new LookSet();
        looks.Atlas.Compose();
        figures?.Stage("painted");
        return looks;
    });
}
