using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The board on screen: owns the cell grid and its layers (colored, gray, numbers, lines, pops and sparkles, the gray
/// veil), ticks their animations once per frame and draws them in the world pass through the board camera. A frame
/// costs one shaded quad plus the pops and sparkles on screen, whatever the picture's size.
/// <para>Set <see cref="SpriteState"/> and <see cref="Camera"/> before the scene root sets it up. <see cref="Build"/>
/// (run by the color manager's set-up, or at the latest when this manager runs) makes the layers for the state's
/// current picture.</para>
/// </summary>
public sealed class BoardLayers : Manager, IBoardLayers, IDisposable
{
    private readonly RenderLayer _layer;
    private SpriteState? _spriteState;
    private BoardShader? _shader;

    /// <summary>An empty board; nothing is drawn until <see cref="Build"/>.</summary>
    public BoardLayers()
    {
        _layer = new RenderLayer(RenderPipeline.WorldOrder, Draw);
        Grid = new SpriteRendererGrid();
        NumberField = new NumberField();
        LineField = new LineField();
        CameraAnim = new BoardAnimator(Grid);
        Atlas = new DigitAtlas();
    }

    /// <summary>The coloring blackboard whose picture is drawn.</summary>
    public SpriteState? SpriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            IsBuilt = false;
            if (value is not null)
            {
                GrayField = new GrayField(value, Grid, NumberField);
                ColorField = new ColorField(value, Grid);
            }
        }
    }

    /// <summary>The board camera the layers are seen through; without one the board is framed whole.</summary>
    public Camera2DManager? Camera { get; set; }

    /// <summary>The per-cell view of the board.</summary>
    public SpriteRendererGrid Grid { get; }

    /// <summary>Colored cells, pops, sparkles and the fill's ring animation; null until <see cref="SpriteState"/> is set.</summary>
    public ColorField? ColorField { get; private set; }

    /// <summary>Gray cells and their brightness; null until <see cref="SpriteState"/> is set.</summary>
    public GrayField? GrayField { get; private set; }

    /// <summary>The numbers layer.</summary>
    public NumberField NumberField { get; }

    /// <summary>The grid lines.</summary>
    public LineField LineField { get; }

    /// <summary>The "Gray" and "White" transitions.</summary>
    public BoardAnimator CameraAnim { get; }

    /// <summary>The digit atlas, rendered at the first drawn frame.</summary>
    public DigitAtlas Atlas { get; }

    /// <summary>The numbers' ink color (a dark warm gray).</summary>
    public Color NumberColor { get; set; } = Color.FromBytes(70, 66, 74);

    /// <summary>True once <see cref="Build"/> ran for the current <see cref="SpriteState"/>.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>
    /// Builds the layers for the state's current picture (its <see cref="SpriteState.Init(GameData)"/> must have run):
    /// the grid, hidden lines, the colored cells of the saved progress, the brightness for a fully zoomed-out board, and
    /// joins the world pass of the renderer. The first build in a process also compiles the area fill ahead of play.
    /// Building again starts over from the state.
    /// </summary>
    public void Build()
    {
        if (_spriteState is null || ColorField is null || GrayField is null)
        {
            Log.Warning("Cannot build the board: no coloring state");
            return;
        }

        Grid.Init(_spriteState);
        LineField.Init();
        NumberField.Hide();
        ColorField.Init();
        GrayField.UpdateHighlight(1f);
        Grid.Veil = 0f;
        IsBuilt = true;
        Attach();
        BoardWarmUp.Run(_spriteState.Config);
    }

    /// <inheritdoc/>
    public override void Run()
    {
        if (!IsBuilt)
        {
            Build();
        }
    }

    /// <inheritdoc/>
    public override void LateUpdateTick(float dt) => ColorField?.Tick(dt);

    /// <summary>Joins the world pass of <see cref="RenderPipeline"/> (once).</summary>
    public void Attach() => _layer.Join();

    /// <summary>Leaves the world pass.</summary>
    public void Detach() => _layer.Leave();

    /// <summary>The camera view the board is drawn with: the board camera's, or the whole picture with a margin.</summary>
    public Camera2DView CurrentView(float screenWidth, float screenHeight)
    {
        if (Camera is not null)
        {
            return Camera.View;
        }

        var size = Grid.Size;
        var aspect = screenHeight > 0 ? screenWidth / screenHeight : 1f;
        var half = MathF.Max(size.Y * 0.5f, size.X * 0.5f / aspect) + 1f;
        return new Camera2DView(new System.Numerics.Vector2(size.X * 0.5f, size.Y * 0.5f), half);
    }

    /// <summary>Draws the board through <see cref="CurrentView"/>; nothing before <see cref="Build"/>.</summary>
    public void Draw(IGraphics g) => Draw(g, CurrentView(g.Width, g.Height));

    /// <summary>Draws the board as seen by <paramref name="view"/>; nothing before <see cref="Build"/>. Allocates nothing.</summary>
    public void Draw(IGraphics g, Camera2DView view)
    {
        var texture = Grid.Texture;
        if (texture is null || ColorField is null)
        {
            return;
        }

        Atlas.Build(g, Fonts.BoldOrRegular);
        if (_shader is null)
        {
            // Both programs are compiled at the first drawn frame, so the first zoom-in does not wait for one.
            _shader = new BoardShader();
            g.BeginShader(_shader.Shader);
            g.EndShader();
            g.BeginShader(_shader.Plain);
            g.EndShader();
        }

        var ppc = view.PixelsPerUnit(g.Height);
        var shader = _shader.Apply(Grid, Atlas, NumberField.IsShownAt(ppc), LineField.IsShownAt(ppc), ppc, LineField, NumberColor);
        var size = Grid.Size;
        var quad = ReferenceEquals(shader, _shader.Plain) ? new Rect(0f, 0f, size.X, size.Y) : new Rect(-1f, -1f, size.X + 2f, size.Y + 2f);
        g.BeginCamera(view);
        g.BeginShader(shader);
        g.DrawTexture(texture, quad, quad, System.Numerics.Vector2.Zero, 0f, new Color(1f, 1f, 1f, 1f));
        g.EndShader();
        var visible = view.VisibleWorld(g.Width, g.Height);
        ColorField.Pops.Draw(g, visible, ppc);
        ColorField.Sparkles.Draw(g, visible, ppc > 0 ? 4f / ppc : 1f);
        g.EndCamera();
    }

    /// <inheritdoc/>
    public Color GetColor(Vector2Int cell) => Grid.GetShownColor(cell.X, cell.Y);

    /// <inheritdoc/>
    public void DoFill(Vector2Int cell, Color previousTint) => ColorField?.DoFill(cell, previousTint);

    /// <inheritdoc/>
    public void DoUncolor(ReadOnlySpan<Vector2Int> cells) => ColorField?.DoUncolor(cells);

    /// <inheritdoc/>
    public void DoColorAll(ReadOnlySpan<Vector2Int> cells) => ColorField?.DoColorAll(cells);

    /// <inheritdoc/>
    public void DoChangeColor(Vector2Int cell, Color color) => ColorField?.DoChangeColor(cell, color);

    /// <inheritdoc/>
    public void SetLayerNumber() => NumberField.SetLayerNumber(true);

    /// <inheritdoc/>
    public void SetLayerGray() => NumberField.Hide();

    /// <inheritdoc/>
    public void SetLinesActive(bool isActive) => LineField.SetActive(isActive);

    /// <inheritdoc/>
    public float UpdateHighlight(float ratio) => GrayField?.UpdateHighlight(ratio) ?? BoardShading.Brightness(ratio);

    /// <inheritdoc/>
    public void SetActiveParticles(bool isActive) => ColorField?.SetActiveParticles(isActive);

    /// <inheritdoc/>
    public void SetTrigger(string trigger) => CameraAnim.SetTrigger(trigger);

    /// <summary>Shows every waiting ring at once and ends the pops.</summary>
    public void Flush()
    {
        ColorField?.Flush();
        ColorField?.Pops.Clear();
    }

    /// <summary>Leaves the renderer and releases the textures and the shader.</summary>
    public void Dispose()
    {
        Detach();
        Atlas.Dispose();
        _shader?.Dispose();
        _shader = null;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Dispose();
}
