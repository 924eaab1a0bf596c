using Platform;

namespace Tessella;

/// <summary>The board's drawn layers as the color manager uses them.</summary>
internal sealed class GamePlayLayers(BoardLayers board) : IBoardLayers
{
    /// <summary>The layers behind this view.</summary>
    public BoardLayers Board { get; } = board;

    /// <inheritdoc/>
    public void Build() => Board.Build();

    /// <inheritdoc/>
    public Color GetColor(Vector2Int cell) => Board.ColorField?.GetColor(cell) ?? Color.Clear;

    /// <inheritdoc/>
    public void DoFill(Vector2Int cell, Color previousTint) => Board.ColorField?.DoFill(cell, previousTint);

    /// <inheritdoc/>
    public void DoChangeColor(Vector2Int cell, Color color) => Board.ColorField?.DoChangeColor(cell, color);

    /// <inheritdoc/>
    public void SetLayerNumber() => Board.NumberField.SetLayerNumber();

    /// <inheritdoc/>
    public void SetLayerGray() => Board.GrayField?.SetLayerGray();

    /// <inheritdoc/>
    public void SetLinesActive(bool isActive) => Board.LineField.SetActive(isActive);

    /// <inheritdoc/>
    public float UpdateHighlight(float ratio) => Board.GrayField?.UpdateHighlight(ratio) ?? 1f - Math.Clamp(ratio, 0f, 1f);

    /// <inheritdoc/>
    public void SetActiveParticles(bool isActive) => Board.ColorField?.SetActiveParticles(isActive);

    /// <inheritdoc/>
    public void SetTrigger(string trigger) => Board.CameraAnim.SetTrigger(trigger);

    /// <inheritdoc/>
    public void Flush() => Board.ColorField?.Flush();
}
