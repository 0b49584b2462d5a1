using Quarvel.Engine;

namespace Quarvel.Screens;

/// <summary>Resource paths of the dialog templates, and their registration.</summary>
public static class DialogTemplates
{
    public const string LOAD = "Dialogs/DialogLoad";
    public const string PAUSE = "Dialogs/DialogPause";
    public const string FREE_GIFT = "Dialogs/DialogFreeGift";
    public const string LEVELS = "Dialogs/DialogLevels";
    public const string REVIEW = "Dialogs/DialogReview";

    /// <summary>Registers the loading, settings, free-gift, level-select and review dialogs.</summary>
    public static void Register()
    {
        RegisterOnce(LOAD, DialogLoad.BuildTemplate);
        RegisterOnce(PAUSE, DialogPause.BuildTemplate);
        RegisterOnce(FREE_GIFT, DialogFreeGift.BuildTemplate);
        RegisterOnce(LEVELS, DialogLevels.BuildTemplate);
        RegisterOnce(REVIEW, DialogReview.BuildTemplate);
    }

    // Loaded templates are cached by path, so a second registration would not be seen anyway.
    private static void RegisterOnce(string path, Func<Template> build)
    {
        if (Resources.Load<Template>(path) == null) Resources.RegisterTemplate(path, build());
    }
}
