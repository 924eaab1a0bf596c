using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The menu scene, built by code: a <see cref="MenuGlobal"/> root with its popup manager and its music, the menu's
/// permanent screen (<see cref="MenuPopup"/>: the top bar and the tabs) with the library tab open, the notices that
/// pass over every screen, and the card of notices for the player. Every other screen loads from its template the first
/// time it is opened.
/// </summary>
internal static class MenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Menu";

    /// <summary>The coloring scene a picture opens in.</summary>
    public const string PlayScene = GamePlayScene.Name;

    /// <summary>The menu's screens: each line registers one screen's template under "Popups/" + its type.</summary>
    private static readonly Action[] Screens =
    [
        MenuPopupTemplate.Register,
        PictureGridTemplate.RegisterLibrary,
        PictureGridTemplate.RegisterMyWork,
        DailyPicturePopupTemplate.Register,
        QuestDailyPopupTemplate.Register,
        SettingPopupTemplate.Register,
        NotificationPopupTemplate.Register,
        TutorialPopupTemplate.Register,
        EconomyTemplates.Register,
        ImportPopupTemplate.Register,
        ConfirmPopupTemplate.Register,
    ];

    /// <summary>The notice card of the menu scene built last, or null.</summary>
    public static MenuNoticeCard? Notices
    {
        get => EngineContext.Current.Get<PerEngine>().Notices;
        private set => EngineContext.Current.Get<PerEngine>().Notices = value;
    }

    /// <summary>The menu screen of the menu scene built last, or null.</summary>
    public static MenuPopup? Menu
    {
        get => EngineContext.Current.Get<PerEngine>().Menu;
        private set => EngineContext.Current.Get<PerEngine>().Menu = value;
    }

    /// <summary>Registers the scene's builder, its screens' templates, the picture catalogue when nothing registered it yet, and the shared thumbnails.</summary>
    public static void Register()
    {
        if (!Resources.Exists(SpriteConfig.ResourcePath))
        {
            SpriteCatalogue.Register();
        }

        if (!Resources.Exists(SpriteThumbnails.ResourcePath))
        {
            SpriteThumbnails.Register();
        }

        foreach (var register in Screens)
        {
            register();
        }

        SceneManager.RegisterBuilder(Name, Build);
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        Look.LoadSounds();
        var canvas = UICanvas.Create("MenuCanvas");
        var root = canvas.RectTransform;
        var background = RectTransform.Create("Background", root);
        background.Stretch();
        background.SceneObject.AddComponent<UIImage>().Color = Look.Background;
        RenderPipeline.ClearColor = Look.Background;

        var popups = RectTransform.Create("Popups", root);
        popups.Stretch();
        var safeArea = RectTransform.Create("SafeArea", popups);
        safeArea.Stretch();
        var safe = safeArea.SceneObject.AddComponent<MonoSafeArea>();
        var popupManager = popups.SceneObject.AddComponent<PopupManager>();
        popupManager.ScreenType = ScreenType.Menu;
        popupManager.SafeArea = safeArea;
        popups.SceneObject.AddComponent<ImportDropTarget>().Popups = popupManager;

        // The gem counter shows the balance from the first frame.
        if (Game.Data is { } data)
        {
            SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable).Value = data.ResourceData.Gem;
        }

        Menu = Made<MenuPopup>(MenuPopupTemplate.Build(), safeArea);
        yield return 0.4f;

        var notices = Made<NotificationPopup>(NotificationPopupTemplate.Build(), safeArea);

        // The menu's own card shows errors and the notices kept for later; these pass over the screens for the rest.
        notices.Error = null;
        notices.TextError = null;
        popupManager.ExeOnStart =
        [
            popups.SceneObject.AddComponent<MonoLoadPopup>().Set(PopupType.MenuPopup, Menu),
            popups.SceneObject.AddComponent<MonoOpenPopup>().Set(PopupType.LibraryPopup),
            popups.SceneObject.AddComponent<MonoLoadPopup>().Set(PopupType.NotificationPopup, notices),
        ];

        var audio = SceneObject.Create(scene, nameof(AudioManager)).AddComponent<AudioManager>();
        audio.Clip = GameAudio.LoadClip("music_menu");
        yield return 0.8f;

        // After the popup manager, so the daily reward opens over the menu's own screens.
        var rewards = SceneObject.Create(scene, nameof(RewardManager)).AddComponent<RewardManager>();

        // The first-run tutorial: its dim and bubble over the screens, its managers after the popups'.
        var tutorial = MenuTutorial.Build(scene, root);
        Global.Create<MenuGlobal>(SceneObject.Create(scene, nameof(MenuGlobal)), [popupManager, audio, rewards, tutorial.Guide, tutorial.Game]);
        MenuTutorial.Attach(tutorial.Game, tutorial.Bubble, Menu?.BtnLibrary?.RectTrans, Menu?.BtnDaily?.RectTrans, Menu?.BtnSpin?.RectTrans);

        // Made after the root so it registers with this scene's signals; last, so it is drawn over everything.
        Notices = MenuNoticeCard.Build(root);
        safe.Refresh();
        yield return 1f;
    }

    private static T Made<T>(SceneObject obj, Transform parent)
        where T : Popup
    {
        obj.Transform.SetParent(parent);
        return obj.GetComponent<T>()!;
    }

    /// <summary>One engine's built menu.</summary>
    private sealed class PerEngine
    {
        public MenuNoticeCard? Notices;
        public MenuPopup? Menu;
    }
}
