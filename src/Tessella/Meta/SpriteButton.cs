using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A picture's thumbnail button: the picture as the player left it (gray cells, colored cells in the player's colors,
/// its frame and background), a mark when finished and a video mark while it is locked. A press opens the picture for
/// coloring; a locked one first needs a rewarded video.
/// </summary>
public class SpriteButton : Component
{
    /// <summary>Rewarded-video placement prefix of an unlock ("UnLock_" + the picture's name).</summary>
    public const string UnLock = "UnLock";

    private readonly Action _onClick;
    private UIButtonEventMobile? _button;

    /// <summary>A thumbnail button; its template sets its parts.</summary>
    public SpriteButton() => _onClick = OnClick;
    private Texture2D? _texture;

    /// <summary>The click target; a press calls <see cref="OnClick"/>.</summary>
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

    /// <summary>The frame drawn over the thumbnail, hidden until there is one.</summary>
    public UIImage? ImageFrame { get; set; }

    /// <summary>The background drawn under the thumbnail, hidden until there is one.</summary>
    public UIImage? ImageBackGround { get; set; }

    /// <summary>The finished mark.</summary>
    public SceneObject? IconFinish { get; set; }

    /// <summary>The mark of a picture a video unlocks.</summary>
    public SceneObject? IconAds { get; set; }

    /// <summary>The plain card behind the thumbnail; cleared when a decoration is drawn.</summary>
    public UIImage? Image { get; set; }

    /// <summary>The saved data the record is read from (the loaded data when null).</summary>
    public GameData? Data { get; set; }

    /// <summary>Runs before the picture opens (saving the picture being left, say); null runs nothing.</summary>
    public Action? BeforeOpen { get; set; }

    /// <summary>The picture shown.</summary>
    public SpriteInfo? SpriteInfo { get; set; }

    /// <summary>Its saved progress, taken when the thumbnail was drawn.</summary>
    public TexturePaintData? TexturePaintData { get; private set; }

    /// <summary>Shows <paramref name="spriteInfo"/>.</summary>
    public void Show(SpriteInfo spriteInfo)
    {
        SpriteInfo = spriteInfo;
        DrawImage();
    }

    /// <summary>Draws the thumbnail, decorations and marks from the picture's saved record (an empty one the first time).</summary>
    public void DrawImage()
    {
        if (SpriteInfo is not { } info || (Data ?? Game.Data) is not { } data)
        {
            return;
        }

        var record = data.LoadTexturePaintData(info.SpriteType);
        TexturePaintData = record;
        _texture?.Dispose();
        _texture = LoadTexture2D(info, record);
        if (RawTexture is not null)
        {
            RawTexture.Texture = _texture;
            RawTexture.SceneObject.SetActive(true);
        }

        DrawDecoration(ImageFrame, record.Frame > 0 ? GameRes.LoadFrame((FrameType)record.Frame) : null);
        DrawDecoration(ImageBackGround, record.Background > 0 ? GameRes.LoadBackGround((BackGroundType)record.Background) : null);
        IconFinish?.SetActive(record.IsFinish);
        IconAds?.SetActive(info.Lock && !record.IsUnLock && !record.IsFinish);
    }

    /// <summary>
    /// The thumbnail: one pixel per cell, each numbered cell in its gray shade, or (once anything was colored) a colored
    /// cell in the record's palette color and a white cell white. Codes outside the picture or the palette stay gray.
    /// </summary>
    public static Texture2D LoadTexture2D(SpriteInfo info, TexturePaintData record)
    {
        var gray = info.GrayColor;
        var size = gray.Size;
        var texture = new Texture2D(Math.Max(1, size.X), Math.Max(1, size.Y), info.SpriteType.ToString()) { FilterMode = FilterMode.Point };
        var map = record.ColorMap;
        var colored = record.ListColored.Count > 0 && map is not null;
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var pixel = gray[x, y];
                if (colored && x < map!.GetLength(0) && y < map.GetLength(1))
                {
                    var code = map[x, y];
                    if (code == TexturePaintData.WhiteCell)
                    {
                        pixel = Color.White;
                    }
                    else if (code >= 0 && code < record.ColorBar.Count)
                    {
                        pixel = record.ColorBar[code];
                    }
                }

                texture.SetPixel(x, y, Color32.From(pixel));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Opens the picture, or for a locked one offers its video first (and says so when none is ready).</summary>
    public void OnClick()
    {
        if (SpriteInfo is not { } info || TexturePaintData is not { } record)
        {
            return;
        }

        if (!info.Lock || record.IsUnLock || record.IsFinish)
        {
            LoadScene();
            return;
        }

        if (!RewardedAds.TryShow(UnLock + "_" + info.SpriteType, LoadScene))
        {
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
        }
    }

    /// <summary>Makes the picture the current one and opens it for coloring.</summary>
    public void LoadScene()
    {
        if (SpriteInfo is not { } info || (Data ?? Game.Data) is not { } data)
        {
            return;
        }

        BeforeOpen?.Invoke();
        data.PlayerData.CurrentSprite = info.SpriteType;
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
    protected override void OnDestroy() => _texture?.Dispose();

    private void DrawDecoration(UIImage? image, Sprite? sprite)
    {
        if (image is null || sprite is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.SceneObject.SetActive(true);
        if (Image is not null)
        {
            Image.Color = Color.Clear;
        }
    }
}
