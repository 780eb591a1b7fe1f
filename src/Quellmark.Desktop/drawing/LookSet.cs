namespace Quellmark.Desktop.Drawing;

/// <summary>Every family of looks with its pictures painted. Painting needs no window, so it runs
/// while the window opens, each family on a thread of its own into a part of the atlas; the parts
/// are joined in a fixed order and uploaded afterwards, on the window's thread.</summary>
sealed class LookSet
{
    LookSet(Atlas atlas, PieceLooks pieces, FigureLooks figures, DoctorLook doctor, DecorLooks decor, PanelLooks panels,
        MenuLooks menus, SkyLooks skies, AdvertLooks adverts, LinkLooks links, FeedbackLooks feedback,
        BackdropLook day, BackdropLook night)
    {
        (Atlas, Pieces, Figures, Doctor, Decor, Panels, Menus, Skies, Adverts, Links, Feedback, Day, Night) =
            (atlas, pieces, figures, doctor, decor, panels, menus, skies, adverts, links, feedback, day, night);
    }

    public Atlas Atlas { get; }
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
    public static async Task<LookSet> PaintAsync()
    {
        var parts = new Atlas[10];
        for (int i = 0; i < parts.Length; i++) parts[i] = new Atlas();
        var pieces = Task.Run(() => new PieceLooks(parts[0]));
        var figs = Task.Run(() => new FigureLooks(parts[1]));
        var doctor = Task.Run(() => new DoctorLook(parts[2]));
        var decor = Task.Run(() => new DecorLooks(parts[3]));
        var panels = Task.Run(() => new PanelLooks(parts[4]));
        var menus = Task.Run(() => new MenuLooks(parts[5]));
        var skies = Task.Run(() => new SkyLooks(parts[6]));
        var adverts = Task.Run(() => new AdvertLooks(parts[7]));
        var links = Task.Run(() => new LinkLooks(parts[8]));
        var feedback = Task.Run(() => new FeedbackLooks(parts[9]));
        var day = Task.Run(BackdropLook.Day);
        var night = Task.Run(BackdropLook.Night);
        await Task.WhenAll(pieces, figs, doctor, decor, panels, menus, skies, adverts, links, feedback, day, night).ConfigureAwait(false);
        var atlas = Atlas.Join(parts);
        atlas.Compose();
        return new LookSet(atlas, pieces.Result, figs.Result, doctor.Result, decor.Result, panels.Result,
            menus.Result, skies.Result, adverts.Result, links.Result, feedback.Result, day.Result, night.Result);
    }
}
