using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A picture's thumbnail button: the picture as the player left it (gray cells, colored cells, the chosen frame and
/// background), a finished mark, and a video mark while the picture is locked. A click opens the picture in the
/// coloring scene, after a rewarded video when it is locked. The same button can show one picture after another (a
/// list reuses its buttons as it scrolls); showing a picture costs no allocation once its thumbnail is drawn.
/// </summary>
public class SpriteButton : Component
{
    /// <summary>The first part of the rewarded-video placement that unlocks a picture ("UnLock_" + the picture's name).</summary>
    public const string UnLock = "UnLock";

    /// <summary>The scale from picture cells to thumbnail units the design gives.</summary>
    public const float DefaultSize = 3.35f;

    private readonly Action _onClick;
    private readonly Action _onDelete;
    private UIButtonEventMobile? _button;
    private UIButtonEventMobile? _buttonDelete;
    private Color _cardColor = Color.White;
    private bool _cardColorKnown;

    /// <summary>A thumbnail button; its template sets its parts.</summary>
    public SpriteButton()
    {
        _onClick = OnClick;
        _onDelete = OnDelete;
    }

    /// <summary>The click target, by default the button on the same object; a press calls <see cref="OnClick"/>.</summary>
    public UIButtonEventMobile? Button
    {
        get => _button;
        set
        {
            _button?.OnClick.RemoveListener(_onClick);
            _button = value;
            _button?.OnClick.AddListener(_onClick);
        }
    }

    /// <summary>Shows the thumbnail.</summary>
    public UIRawImage? RawTexture { get; set; }

    /// <summary>The frame, shown only when the picture has one.</summary>
    public UIImage? ImageFrame { get; set; }

    /// <summary>The background, shown only when the picture has one.</summary>
    public UIImage? ImageBackGround { get; set; }

    /// <summary>The finished mark.</summary>
    public SceneObject? IconFinish { get; set; }

    /// <summary>The mark telling that a rewarded video unlocks the picture.</summary>
    public SceneObject? IconAds { get; set; }

    /// <summary>Thumbnail units per picture cell.</summary>
    public float SizeRawImage { get; set; } = DefaultSize;

    /// <summary>The extra scale of small pictures (at most 40 cells wide and under 100 high).</summary>
    public float SizeS { get; set; } = DefaultSize;

    /// <summary>The largest thumbnail side in units; a larger picture is shrunk to fit it. 0 sets no limit.</summary>
    public float MaxSide { get; set; }

    /// <summary>The plain card behind the thumbnail; see-through while a frame or background is drawn.</summary>
    public UIImage? Image { get; set; }

    /// <summary>The button that asks to delete a picture the player imported (shown for those only), or null.</summary>
    public UIButtonEventMobile? ButtonDelete
    {
        get => _buttonDelete;
        set
        {
            _buttonDelete?.OnClick.RemoveListener(_onDelete);
            _buttonDelete = value;
            _buttonDelete?.OnClick.AddListener(_onDelete);
        }
    }

    /// <summary>The picture shown, or null.</summary>
    public SpriteInfo? SpriteInfo { get; set; }

    /// <summary>Its saved progress as it was when the thumbnail was drawn, or null before.</summary>
    public TexturePaintData? TexturePaintData { get; private set; }

    /// <summary>The thumbnails drawn here; by default the game's shared set.</summary>
    public SpriteThumbnails? Thumbnails { get; set; }

    /// <summary>The saved data the record is read from (the loaded data when null).</summary>
    public GameData? Data { get; set; }

    /// <summary>Runs before the picture opens (saving the picture being left, say); null runs nothing.</summary>
    public Action? BeforeOpen { get; set; }

    /// <summary>True when the picture shown must be unlocked with a rewarded video before it is played.</summary>
    public bool IsLocked => SpriteInfo is { } info && TexturePaintData is { } data && IsLockedFor(info, data);

    /// <summary>
    /// True when <paramref name="info"/> is locked and its record is neither unlocked nor finished nor started: a
    /// picture with colored cells was opened already, so its video was paid for (or it was free then) even when the
    /// record does not say so.
    /// </summary>
    public static bool IsLockedFor(SpriteInfo info, TexturePaintData data) =>
        info.Lock && !data.IsUnLock && !data.IsFinish && !data.IsDoing && data.ListColored is not { Count: > 0 };

    /// <summary>
    /// The thumbnail's size in units for a picture of <paramref name="width"/> × <paramref name="height"/> cells:
    /// each side × <paramref name="sizeRawImage"/>, and × <paramref name="sizeS"/> again when the picture is at most 40
    /// wide and under 100 high.
    /// </summary>
    public static Vector2 ThumbnailSize(int width, int height, float sizeRawImage, float sizeS)
    {
        var size = new Vector2(width, height) * sizeRawImage;
        return width <= 40 && height < 100 ? size * sizeS : size;
    }

    /// <summary>Shows <paramref name="spriteInfo"/>.</summary>
    public void Show(SpriteInfo spriteInfo)
    {
        SpriteInfo = spriteInfo;
        DrawImage();
    }

    /// <summary>Draws the picture shown from its saved progress: the thumbnail, the frame, the background and the marks.</summary>
    public void DrawImage()
    {
        if (SpriteInfo is not { } info)
        {
            return;
        }

        var data = Set.RecordOf(Data ?? Game.Data, info.SpriteType);
        var texture = LoadTexture2D(data);
        TexturePaintData = data;
        DrawRawTexture(texture);
        DrawFrame(data);
        DrawBackground(data);
        ShowIcon(data);
        _buttonDelete?.SceneObject.SetActive(SpriteTypes.IsImported(info.SpriteType));
    }

    /// <summary>Asks whether to delete the picture shown, when the player imported it; the answer does the rest.</summary>
    public void OnDelete()
    {
        if (SpriteInfo is { } info && SpriteTypes.IsImported(info.SpriteType))
        {
            ImportFlow.AskDelete(info.SpriteType);
        }
    }

    /// <summary>The thumbnail of the picture shown as <paramref name="data"/> has it.</summary>
    public Thumbnail LoadTexture2D(TexturePaintData data) => Set.Get(SpriteInfo!, data);

    /// <summary>
    /// A new texture of the thumbnail of <paramref name="info"/> as <paramref name="record"/> has it, one pixel per cell
    /// (see <see cref="SpriteThumbnails.Paint"/>); the caller owns it.
    /// </summary>
    public static Texture2D LoadTexture2D(SpriteInfo info, TexturePaintData record)
    {
        var size = info.Size;
        var texture = new Texture2D(Math.Max(1, size.X), Math.Max(1, size.Y), info.SpriteType.ToString()) { FilterMode = FilterMode.Point };
        if (size.X > 0 && size.Y > 0)
        {
            SpriteThumbnails.Paint(info, record, texture.GetPixels(), size.X, 0, 0);
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Puts the thumbnail on the raw image at its size (see <see cref="ThumbnailSize"/>) and shows it.</summary>
    public void DrawRawTexture(Thumbnail thumbnail)
    {
        if (RawTexture is not { } raw)
        {
            return;
        }

        raw.Texture = thumbnail.Texture;
        raw.UVRect = thumbnail.UVRect;
        var size = ThumbnailSize(thumbnail.Size.X, thumbnail.Size.Y, SizeRawImage, SizeS);
        var longest = MathF.Max(size.X, size.Y);
        if (MaxSide > 0 && longest > MaxSide)
        {
            size *= MaxSide / longest;
        }

        raw.RectTransform!.SizeDelta = size;
        raw.SceneObject.SetActive(true);
    }

    /// <summary>Shows the saved frame (a value of 0 or more); the card turns see-through under it.</summary>
    public void DrawFrame(TexturePaintData data) => DrawDecoration(ImageFrame, data.Frame >= 0 ? Decorations.Frame(data.Frame) : null);

    /// <summary>Shows the saved background (a value of 0 or more); the card turns see-through under it.</summary>
    public void DrawBackground(TexturePaintData data) => DrawDecoration(ImageBackGround, data.Background >= 0 ? Decorations.Background(data.Background) : null);

    /// <summary>The finished mark while finished; the video mark while locked and not finished.</summary>
    public void ShowIcon(TexturePaintData data)
    {
        IconFinish?.SetActive(data.IsFinish);
        IconAds?.SetActive(SpriteInfo is { } info && IsLockedFor(info, data));
    }

    /// <summary>
    /// Opens the picture: at once when it is not locked; when it is, after the "UnLock_" rewarded video has paid (the
    /// player is told when no video is ready, and a video closed early opens nothing).
    /// </summary>
    public void OnClick()
    {
        if (SpriteInfo is not { } info || TexturePaintData is not { } data)
        {
            return;
        }

        if (!IsLockedFor(info, data))
        {
            LoadScene();
            return;
        }

        if (!RewardedAds.TryShow(UnLock + "_" + info.SpriteType, UnlockAndOpen))
        {
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
        }
    }

    /// <summary>
    /// Marks the picture shown unlocked in its saved record (made when it has none) and saves at once, so the video is
    /// never asked for again, even after a crash; then opens it with <see cref="LoadScene"/>.
    /// </summary>
    public void UnlockAndOpen()
    {
        if (SpriteInfo is not { } info)
        {
            return;
        }

        if ((Data ?? Game.Data) is { } data)
        {
            var record = data.LoadTexturePaintData(info.SpriteType);
            record.IsUnLock = true;
            TexturePaintData = record;
            ShowIcon(record);
            data.SaveAll(); // a save that fails says so itself, and the record stays unlocked in this run
        }

        LoadScene();
    }

    /// <summary>
    /// Runs <see cref="BeforeOpen"/>, makes the picture the player's current one, stops the banner and loads the coloring
    /// scene with it. Does not save by itself.
    /// </summary>
    public void LoadScene()
    {
        if (SpriteInfo is not { } info)
        {
            return;
        }

        BeforeOpen?.Invoke();
        if ((Data ?? Game.Data) is { } data)
        {
            data.PlayerData.CurrentSprite = info.SpriteType;
        }

        Game.Ads?.StopBanner();
        if (Game.Scene is { } loader)
        {
            loader.Load(GamePlayScene.Name, info.SpriteType);
        }
        else
        {
            Log.Warning("Cannot open " + info.SpriteType + ": there is no scene loader in this run");
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        // A card made on a button's object uses that button until its template says otherwise.
        if (_button is null && SceneObject.GetComponent<UIButtonEventMobile>() is { } button)
        {
            Button = button;
        }
    }

    private SpriteThumbnails Set => Thumbnails ?? SpriteThumbnails.Shared;

    private DecorationLibrary Decorations => Set.Decorations;

    private void DrawDecoration(UIImage? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
            image.SceneObject.SetActive(sprite is not null);
        }

        if (Image is { } card)
        {
            if (!_cardColorKnown)
            {
                _cardColorKnown = true;
                _cardColor = card.Color;
            }

            var decorated = ImageFrame is { SceneObject.ActiveSelf: true } || ImageBackGround is { SceneObject.ActiveSelf: true };
            card.Color = decorated ? Color.Clear : _cardColor;
        }
    }
}
