/*
 * Turns the menu screen into a tree of scene objects and hands the parts that change later to its
 * MenuPopup component. Register stores Build under Path, and each call of Build makes a separate
 * screen, since the class keeps no state beyond constants. Build creates the root and popup first,
 * because both bar builders hang their objects under the root and store buttons, looks and
 * decorations in the popup's properties. No click listener is attached here: MenuPopup.Enable does
 * that, and only when BtnLibrary is already set.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the menu's permanent screen registered as "Popups/MenuPopup": the top bar (the gem counter at the left; the
/// spin wheel, quests, shop and settings buttons at the right) and the tab bar at the bottom (library, my works,
/// daily picture), both keeping the phone's width in the middle of a wider window. The middle is left to the tabs.
/// </summary>
internal static class MenuPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.MenuPopup);

    /// <summary>
    /// Both the size of a top bar button and part of the step between buttons. Four buttons with
    /// three gaps of 28 take 4 * 128 + 3 * 28 = 596, so with the 250-wide gem counter the column
    /// must hold at least 846 plus both margins.
    /// </summary>
    private const float ButtonSide = 128f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one menu screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.MenuPopup));
        root.Stretch();
        var popup = root.SceneObject.AddComponent<MenuPopup>();
        popup.Fixed = true;
        BuildTopBar(root, popup);
        BuildTabBar(root, popup);
        // Must follow BuildTabBar: ShowTab skips looks that are still null, so an earlier call
        // would set Tab yet leave all three tabs plain, without an error.
        popup.ShowTab(PopupType.LibraryPopup);
        return root.SceneObject;
    }

    private static void BuildTopBar(RectTransform root, MenuPopup popup)
    {
        var bar = RectTransform.Create("TopBar", root);
        bar.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(MenuLayout.ColumnWidth, MenuLayout.TopBar);

        var gems = Look.Rounded(bar, "Gems", Color.White, 55, true);
        gems.SizeDelta = new Vector2(250, 110);
        MenuLayout.Corner(gems, new Vector2(0, 0.5f), new Vector2(MenuLayout.Margin, 0));
        var icon = Look.IconImage(gems, "gem", 64, new Vector2(-70, 0));
        var count = Look.Label(gems, "Count", "<b>0</b>", 46, Look.Ink);
        count.RectTransform!.SizeDelta = new Vector2(150, 66);
        count.RectTransform.AnchoredPosition = new Vector2(36, 0);
        var counter = gems.SceneObject.AddComponent<BindTextGem>();
        counter.Gem = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);
        counter.Text = count;
        counter.Icon = icon;
        counter.SafeArena = root.Parent;
        for (var i = 0; i < 2; i++)
        {
            counter.ParticleEffects.Add(Flight(gems, "GemFlight" + i));
        }

        // Right to left: settings, shop, quests, spin wheel.
        var x = -MenuLayout.Margin;
        popup.BtnSetting = Round(bar, "Setting", "gear", ref x);
        popup.BtnShop = Round(bar, "Shop", "cart", ref x);
        popup.BtnDaily = Round(bar, "Quest", "scroll", ref x);
        popup.BtnSpin = Round(bar, "Spin", "wheel", ref x);

        // Sparkles and badge are children of the quest button, so they turn with it when MenuPopup
        // shakes this same transform. Both start hidden, which matters because ProcessNotiButton
        // returns early until the player has started a picture and would not hide them itself.
        var quest = popup.BtnDaily.RectTrans!;
        var sparkle = Look.IconImage(quest, "sparkles", 64, Vector2.Zero);
        MenuLayout.Corner(sparkle.RectTransform!, new Vector2(0, 1), new Vector2(-26, 26));
        sparkle.SceneObject.SetActive(false);
        popup.ParticleSparkle = sparkle.SceneObject;
        var badge = Look.Rounded(quest, "Badge", Look.Accent, 24, true);
        badge.SizeDelta = new Vector2(48, 48);
        MenuLayout.Corner(badge, new Vector2(1, 1), new Vector2(12, 12));
        // The badge overlaps the button's corner, so its image must not catch the pointer in the
        // button's place.
        badge.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var mark = Look.Label(badge, "Mark", "<b>!</b>", 36, Color.White);
        mark.RectTransform!.SizeDelta = new Vector2(48, 48);
        badge.SceneObject.SetActive(false);
        popup.IconNoti = badge.SceneObject;
    }

    /// <summary>
    /// Places one button against the right edge and moves x on for the next, so the order of calls
    /// is the order on screen. On entry x is the new button's right edge: from -M the centre lands
    /// at -M - 64, and x becomes -M - 156, the next right edge after a gap of 28.
    /// </summary>
    private static UIButtonEventMobile Round(RectTransform bar, string name, string icon, ref float x)
    {
        var button = Look.Button(bar, name, new Vector2(ButtonSide, ButtonSide), Color.White, 40);
        button.RectTrans!.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        button.RectTrans.AnchoredPosition = new Vector2(x - (ButtonSide / 2), 0);
        Look.IconImage(button.RectTrans, icon, 78, Vector2.Zero);
        x -= ButtonSide + 28;
        return button;
    }

    private static UIParticleBurst Flight(RectTransform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.SetOffsets(new Vector2(-4000, -4000), new Vector2(4000, 4000));
        var burst = rt.SceneObject.AddComponent<UIParticleBurst>();
        burst.Size = 56f;
        burst.FlightDuration = 0.55f;
        return burst;
    }

    private static void BuildTabBar(RectTransform root, MenuPopup popup)
    {
        // White across the whole width, rounded at the top (the lower corners reach under the window's edge).
        var back = Look.Rounded(root, "TabBar", Color.White, 60, true);
        back.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        back.Pivot = new Vector2(0.5f, 0);
        // The extra 60 of height cancels the shift of -60 below: the top edge stays at
        // MenuLayout.TabBar, level with the row of tabs. Change both together.
        back.SizeDelta = new Vector2(0, MenuLayout.TabBar + 60);
        back.AnchoredPosition = new Vector2(0, -60);
        back.SceneObject.GetComponent<UIImage>()!.ShadowOffset = new Vector2(0, 6);

        var row = RectTransform.Create("Tabs", root);
        row.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        row.Pivot = new Vector2(0.5f, 0);
        row.SizeDelta = new Vector2(MenuLayout.ColumnWidth, MenuLayout.TabBar);
        // One third of the column inside its margins; the tabs are centred at -width, 0 and width.
        // Each tab button is 300 wide, so they overlap if this falls below 300.
        var width = (MenuLayout.ColumnWidth - (2 * MenuLayout.Margin)) / 3f;
        (popup.BtnLibrary, popup.ViewLibrary) = Tab(row, "Library", "palette", "Library", -width);
        (popup.BtnWork, popup.ViewWork) = Tab(row, "MyWork", "frame", "My Works", 0);
        (popup.BtnDalyPicture, popup.ViewDaily) = Tab(row, "Daily", "calendar", "Daily", width);

        var trophy = Look.IconImage(popup.BtnWork.RectTrans!, "trophy", 56, Vector2.Zero);
        MenuLayout.Corner(trophy.RectTransform!, new Vector2(1, 1), new Vector2(-40, 6));
        trophy.SceneObject.SetActive(false);
        popup.TabFinishGo = trophy.SceneObject;
    }

    private static (UIButtonEventMobile Button, BindButtonOnOff View) Tab(RectTransform row, string name, string icon, string text, float x)
    {
        var button = Look.Button(row, name, new Vector2(300, 176), Color.Clear, 44);
        var rt = button.RectTrans!;
        rt.AnchoredPosition = new Vector2(x, 0);
        rt.SceneObject.GetComponent<UIImage>()!.Shadow = false;

        var view = rt.SceneObject.AddComponent<BindButtonOnOff>();
        view.On = TabLook(rt, "On", icon, text, true);
        view.Off = TabLook(rt, "Off", icon, text, false);
        // Starts every tab plain; Build selects the library once all three exist.
        view.OnClick(false);
        return (button, view);
    }

    /// <summary>
    /// Builds one of a tab's two looks, both filling the same button. The icon is centred at 24 and
    /// the label at -52: the larger icon reaches down to 24 - 42 = -18 and the label up to -52 + 28
    /// = -24, leaving 6 between them.
    /// </summary>
    private static SceneObject TabLook(RectTransform tab, string name, string icon, string text, bool on)
    {
        var look = RectTransform.Create(name, tab);
        look.Stretch();
        if (on)
        {
            var pill = Look.Rounded(look, "Pill", Look.Accent.WithAlpha(0.14f), 44, false);
            pill.Stretch();
            pill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        }

        var image = Look.IconImage(look, icon, on ? 84 : 76, new Vector2(0, 24));
        // White tint keeps the icon's own colours; only the opacity tells a plain tab from the
        // selected one.
        image.Color = new Color(1f, 1f, 1f, on ? 1f : 0.55f);
        var label = Look.Label(look, "Label", on ? "<b>" + text + "</b>" : text, 38, on ? Look.Accent : Look.Soft);
        label.RectTransform!.SizeDelta = new Vector2(290, 56);
        label.RectTransform.AnchoredPosition = new Vector2(0, -52);
        return look.SceneObject;
    }
}
