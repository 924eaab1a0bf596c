/*
 * Checks how picture lists turn the catalogue and the saved paint records into cards, and what a
 * click on a card leads to. Tests seed records through MenuRig before the menu loads, then find
 * library cards with CardOf and read their icons. The click tests go on from the ad service's
 * answer to the chosen sprite, the scene load and the save. The library and a strip built by hand
 * are held to the same rule for the video mark.
 */
using Core;
using Platform;
using Tessella.Tests.Board;

namespace Tessella.Tests.Meta;

public sealed class PictureListTests
{
    private sealed class NoAdsRecorder : IReceive<SignalNotityNoAds>
    {
        public int Count { get; private set; }

        public void Receive(ref SignalNotityNoAds signal) => Count++;
    }

    private static SpriteButton CardOf(MenuRig rig, SpriteType type)
    {
        // Finds a card only while the picture is in view, since the grid does not keep one for
        // every picture. Inactive cells are skipped whatever they hold, and Single throws when no
        // active card, or more than one, has the type, so a missing card fails the test here.
        var grid = rig.Screen<LibraryPopup>()!.Content!;
        return grid.Cells.Select(c => c.SceneObject.GetComponent<SpriteButton>()!)
            .Single(b => b.SceneObject.ActiveSelf && b.SpriteInfo?.SpriteType == type);
    }

    [Fact]
    public void The_library_lists_every_picture_in_catalogue_order_and_keeps_only_the_cards_in_view()
    {
        using var rig = new MenuRig();
        var library = rig.Screen<LibraryPopup>()!;
        var config = library.SpriteConfig!;
        // The expected order is topic by topic, with each topic's pictures in their own order.
        Assert.Equal(config.DictSpriteInfos.SelectMany(t => t.Value).Select(i => i.SpriteType), library.Sprites.Select(i => i.SpriteType));
        // The rig got no config, so 63 is the size of the shipped catalogue; adding or removing a
        // picture changes this number and the label below.
        Assert.Equal(63, library.Sprites.Count);
        Assert.Equal("63 pictures", library.TextCount!.Text);
        Assert.InRange(library.Content!.Cells.Count, 9, 30);

        // At the bottom, the last picture has a card.
        library.Scroll!.NormalizedPosition = System.Numerics.Vector2.Zero;
        // The frames let the grid move its cards to the new scroll position before CardOf looks
        // for the last one.
        rig.Frames(2);
        Assert.NotNull(CardOf(rig, library.Sprites[^1].SpriteType));
    }

    [Fact]
    public void A_card_marks_a_locked_picture_with_a_video_a_finished_one_with_a_check_and_shows_its_frame()
    {
        using var rig = new MenuRig(data =>
        {
            data.SpritesData[SpriteType.Image_2] = new TexturePaintData { IsFinish = true, IsDoing = true, Frame = (int)FrameType.Frame_2 };
            data.SpritesData[SpriteType.Image_11] = new TexturePaintData { IsUnLock = true, IsDoing = true };
        });

        // The library's first pictures are free; the others wait for their video until unlocked.
        Assert.False(CardOf(rig, SpriteType.Image_1).IconAds!.ActiveSelf);
        var locked = CardOf(rig, SpriteType.Image_10);
        Assert.True(locked.IconAds!.ActiveSelf);
        Assert.False(locked.IconFinish!.ActiveSelf);
        Assert.False(locked.ImageFrame!.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, locked.Image!.Color);

        var finished = CardOf(rig, SpriteType.Image_2);
        Assert.True(finished.IconFinish!.ActiveSelf);
        Assert.False(finished.IconAds!.ActiveSelf);
        Assert.True(finished.ImageFrame!.SceneObject.ActiveSelf);
        Assert.NotNull(finished.ImageFrame.Sprite);
        // Alpha 0 makes the image itself invisible on a finished card, where the locked card keeps
        // it opaque white.
        Assert.Equal(0f, finished.Image!.Color.A);

        var unlocked = CardOf(rig, SpriteType.Image_11);
        Assert.False(unlocked.IconAds!.ActiveSelf);

        // Viewing the library made no record for the pictures never opened.
        Assert.False(rig.Data.SpritesData.ContainsKey(SpriteType.Image_1));
        Assert.False(rig.Data.SpritesData.ContainsKey(SpriteType.Image_10));
    }

    [Fact]
    public void A_tap_opens_an_unlocked_picture_and_a_locked_one_only_once_its_video_has_paid()
    {
        using var rig = new MenuRig(data => data.SpritesData[SpriteType.Image_3] = new TexturePaintData { IsUnLock = true, IsDoing = true });
        var noAds = new NoAdsRecorder();
        Global.Add(noAds);

        // No video ready: the player is told, nothing opens.
        rig.Ads.RewardReady = false;
        // Calling OnClick directly skips the mouse and runs no frame, so the signal must have been
        // sent within the click itself.
        CardOf(rig, SpriteType.Image_10).OnClick();
        Assert.Equal(1, noAds.Count);
        Assert.False(Game.Scene!.IsLoading);

        // A video closed before the end opens nothing either.
        rig.Ads.RewardReady = true;
        rig.Ads.SkipReward = true;
        CardOf(rig, SpriteType.Image_10).OnClick();
        // Rewards lists the videos asked for, not those paid: the skipped one is in it, so the
        // next try leaves two equal entries.
        Assert.Equal(["UnLock_Image_10"], rig.Ads.Rewards);
        Assert.False(Game.Scene.IsLoading);

        Assert.False(rig.Data.SpritesData.ContainsKey(SpriteType.Image_10));

        // A video watched to the end unlocks the picture in the save file before the picture opens.
        rig.Ads.SkipReward = false;
        var card = CardOf(rig, SpriteType.Image_10);
        rig.Tap(card.Button!.RectTrans!);
        Assert.Equal(["UnLock_Image_10", "UnLock_Image_10"], rig.Ads.Rewards);
        Assert.Equal(SpriteType.Image_10, rig.Data.PlayerData.CurrentSprite);
        Assert.Equal(GamePlayScene.Name, Game.Scene.SceneToLoad);
        // This is the card object fetched before the tap, so the mark must go from the live card,
        // not just from one built later.
        Assert.False(card.IconAds!.ActiveSelf);
        // A second GameData over the same store sees only what was written, so an unlock held in
        // memory alone would fail here.
        var reread = new GameData();
        reread.Attach(rig.Store);
        reread.LoadAll();
        Assert.True(reread.SpritesData[SpriteType.Image_10].IsUnLock);
    }

    [Fact]
    public void The_video_mark_shows_on_a_locked_picture_never_opened_in_the_library_and_in_the_strip_of_pictures_to_color()
    {
        // All six pictures share one 2 x 2 pattern, so only their catalogue unlock and saved
        // records set them apart.
        string[] rows = ["rb", "br"];
        var config = TestPictures.Catalogue(
            ("Image_1", rows), ("Image_2", rows), ("Image_3", rows), ("Image_4", rows), ("Image_5", rows), ("Image_6", rows));
        config.SetUnLockImage(SpriteType.Image_2);
        using var rig = new MenuRig(
            data =>
            {
                data.SpritesData[SpriteType.Image_3] = new TexturePaintData { IsUnLock = true };
                data.SpritesData[SpriteType.Image_4] = new TexturePaintData { IsDoing = true }; // started before unlocks were saved
                data.SpritesData[SpriteType.Image_5] = new TexturePaintData { ListColored = [new Vector2Int(0, 0)] };
                data.SpritesData[SpriteType.Image_6] = new TexturePaintData { IsFinish = true };
            },
            config);
        // Each of the others has one reason to carry no mark: Image_2 is unlocked in the
        // catalogue, Image_3 by its record, Image_4 was started, Image_5 has a colored cell and
        // Image_6 is finished. Image_1 has neither an unlock nor a record.
        var marked = new[] { SpriteType.Image_1 };

        var library = config.DictSpriteInfos[TopicType.Meadow].Select(i => CardOf(rig, i.SpriteType)).ToList();
        Assert.Equal(marked, library.Where(c => c.IconAds!.ActiveSelf).Select(c => c.SpriteInfo!.SpriteType));

        var holder = RectTransform.Create("Strip", rig.Screen<LibraryPopup>()!.Transform);
        var strip = holder.SceneObject.AddComponent<BindImageFinish>();
        // The catalogue, the content holder and the card template are set before Show, which fills
        // the strip from them.
        strip.SpriteConfig = config;
        strip.ContentImg = RectTransform.Create("Content", holder);
        strip.ItemTemplate = content => SpriteButtonTemplate.Build(content, 230, 180);
        strip.Show();
        // Image_6 is finished, so the strip leaves it out, while the library above still has a
        // card for it.
        Assert.Equal([SpriteType.Image_1, SpriteType.Image_2, SpriteType.Image_3, SpriteType.Image_4, SpriteType.Image_5],
            strip.Buttons.Select(b => b.SpriteInfo!.SpriteType));
        Assert.Equal(marked, strip.Buttons.Where(c => c.IconAds!.ActiveSelf).Select(c => c.SpriteInfo!.SpriteType));
    }

    [Fact]
    public void An_unlocked_picture_opens_without_a_video()
    {
        using var rig = new MenuRig(data => data.SpritesData[SpriteType.Image_3] = new TexturePaintData { IsUnLock = true, IsDoing = true });
        CardOf(rig, SpriteType.Image_3).OnClick();
        Assert.Empty(rig.Ads.Rewards);
        Assert.Equal(SpriteType.Image_3, rig.Data.PlayerData.CurrentSprite);
        // No frame has run since the click, so the load is seen just as it starts.
        Assert.True(Game.Scene!.IsLoading);
    }

    [Fact]
    public void My_works_lists_the_started_and_finished_pictures_largest_first()
    {
        // The empty rig is disposed before the next is made, because both set the same static
        // state, such as Game.Data and the input source.
        using (var empty = new MenuRig())
        {
            empty.Menu.OnClickWork();
            empty.Frames(2);
            var none = empty.Screen<MyWorkPopup>()!;
            Assert.Empty(none.Sprites);
            Assert.True(none.Empty!.ActiveSelf);
        }

        using var rig = new MenuRig(data =>
        {
            data.SpritesData[SpriteType.Image_9] = new TexturePaintData { IsDoing = true };   // 24 x 24
            data.SpritesData[SpriteType.Image_5] = new TexturePaintData { IsDoing = true, IsFinish = true };   // 56 x 56
            data.SpritesData[SpriteType.Image_4] = new TexturePaintData();   // 40 x 40, never opened
            data.SpritesData[SpriteType.Image_1] = new TexturePaintData { IsDoing = true };   // 40 x 40
            data.SpritesData[(SpriteType)900] = new TexturePaintData { IsDoing = true };   // not in the catalogue
        });
        rig.Menu.OnClickWork();
        rig.Frames(2);
        var works = rig.Screen<MyWorkPopup>()!;
        // Sizes 56, 40 and 24 give the order 5, 1, 9, although the records went in as 9, 5, 1.
        // Image_4 has a record but no progress, and 900 has progress but no catalogue entry, so
        // neither is listed.
        Assert.Equal([SpriteType.Image_5, SpriteType.Image_1, SpriteType.Image_9], works.Sprites.Select(s => s.SpriteType));
        Assert.False(works.Empty!.ActiveSelf);
        // The total is the three listed pictures, not the five records, and only Image_5 among
        // them has IsFinish set.
        Assert.Equal("1 of 3 finished", works.TextCount!.Text);
        Assert.Equal(3, works.Content!.Cells.Count(c => c.SceneObject.ActiveSelf));
    }
}
