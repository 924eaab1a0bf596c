using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The menu scene, built by code: a <see cref="MenuGlobal"/> root with its popup manager and its music, and a plain
/// first screen with the game's title, a picture in a card, a "Play" button (active once the coloring scene
/// exists) and a gear button that opens the settings screen; over it, the card of notices for the player.
/// </summary>
internal static class MenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Menu";

    /// <summary>The coloring scene the Play button loads, once one is registered.</summary>
    public const string PlayScene = "GamePlay";

    /// <summary>The notice card of the menu scene built last, or null.</summary>
    public static MenuNoticeCard? Notices
    {
        get => EngineContext.Current.Get<PerEngine>().Notices;
        private set => EngineContext.Current.Get<PerEngine>().Notices = value;
    }

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        Look.LoadSounds();
        var canvas = UICanvas.Create("MenuCanvas");
        var root = canvas.RectTransform;
        var background = RectTransform.Create("Background", root);
        background.Stretch();
        background.SceneObject.AddComponent<UIImage>().Color = Look.Background;

        var screen = RectTransform.Create("Screen", root);
        screen.Stretch();
        var safe = screen.SceneObject.AddComponent<MonoSafeArea>();
        BuildScreen(screen);
        yield return 0.4f;

        var popups = RectTransform.Create("Popups", root);
        popups.Stretch();
        var safeArea = RectTransform.Create("SafeArea", popups);
        safeArea.Stretch();
        safeArea.SceneObject.AddComponent<MonoSafeArea>();
        var popupManager = popups.SceneObject.AddComponent<PopupManager>();
        popupManager.ScreenType = ScreenType.Menu;
        popupManager.SafeArea = safeArea;

        var audio = SceneObject.Create(scene, nameof(AudioManager)).AddComponent<AudioManager>();
        audio.Clip = GameAudio.LoadClip("music_menu");
        yield return 0.8f;

        Global.Create<MenuGlobal>(SceneObject.Create(scene, nameof(MenuGlobal)), [popupManager, audio]);

        // Made after the root so it registers with this scene's signals; last, so it is drawn over everything.
        Notices = MenuNoticeCard.Build(root);
        safe.Refresh();
        Game.Ads?.StartBanner();
        yield return 1f;
    }

    private static void BuildScreen(RectTransform screen)
    {
        var gear = Look.Button(screen, "Settings", new Vector2(128, 128), Color.White, 40);
        var rt = gear.RectTrans!;
        rt.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        rt.Pivot = new Vector2(1, 1);
        rt.AnchoredPosition = new Vector2(-48, -56);
        Look.IconImage(rt, "gear", 76, Vector2.Zero);
        gear.OnClick.AddListener(OpenSettings);

        var gems = Look.Rounded(screen, "Gems", Color.White, 44, true);
        gems.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        gems.Pivot = new Vector2(0, 1);
        gems.SizeDelta = new Vector2(260, 104);
        gems.AnchoredPosition = new Vector2(48, -68);
        Look.IconImage(gems, "gem", 64, new Vector2(-74, 0));
        var count = Look.Label(gems, "Count", "<b>" + (Game.Data?.ResourceData.Gem ?? 0) + "</b>", 46, Look.Ink);
        count.RectTransform!.SizeDelta = new Vector2(150, 70);
        count.RectTransform.AnchoredPosition = new Vector2(36, 0);

        var title = Look.Label(screen, "Title", "<b>Tessella</b>", 150, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(900, 200);
        title.RectTransform.AnchoredPosition = new Vector2(0, 620);
        var subtitle = Look.Label(screen, "Subtitle", "Color by number", 56, Look.Soft);
        subtitle.RectTransform!.AnchoredPosition = new Vector2(0, 500);

        var card = Look.Rounded(screen, "Picture", Color.White, 64, true);
        card.SizeDelta = new Vector2(700, 700);
        card.AnchoredPosition = new Vector2(0, 60);
        var picture = Look.Rect(card, "Image", new Vector2(560, 560), Vector2.Zero);
        var raw = picture.SceneObject.AddComponent<UIRawImage>();
        // The picture Play opens: the player's current one.
        var current = (Game.Data as GameData)?.PlayerData.CurrentSprite ?? SpriteType.Image_1;
        raw.Texture = Resources.Load<Texture2D>("Pictures/" + current) ?? Resources.Load<Texture2D>("Pictures/Image_1");
        raw.RaycastTarget = false;

        var canPlay = SceneManager.HasBuilder(PlayScene);
        var play = Look.Button(screen, "Play", new Vector2(620, 160), Look.Accent, 80);
        play.RectTrans!.AnchoredPosition = new Vector2(0, -480);
        var label = Look.Label(play.RectTrans, "Label", "<b>Play</b>", 72, Color.White);
        label.RectTransform!.AnchoredPosition = new Vector2(30, 0);
        Look.IconImage(play.RectTrans, "palette", 84, new Vector2(-120, 0));
        if (canPlay)
        {
            play.OnClick.AddListener(static () =>
            {
                Game.Ads?.StopBanner();
                Game.Scene?.Load(PlayScene);
            });
        }
        else
        {
            var group = play.SceneObject.AddComponent<UICanvasGroup>();
            group.Alpha = 0.4f;
            group.Interactable = false;
            var soon = Look.Label(screen, "Soon", "More pictures are on the way", 40, Look.Soft);
            soon.RectTransform!.AnchoredPosition = new Vector2(0, -610);
        }
    }

    private static void OpenSettings()
    {
        var open = new SignalOpenPopup(PopupType.SettingPopup, Source: Name);
        Global.Send(ref open);
    }

    /// <summary>One engine's built menu.</summary>
    private sealed class PerEngine
    {
        public MenuNoticeCard? Notices;
    }
}
