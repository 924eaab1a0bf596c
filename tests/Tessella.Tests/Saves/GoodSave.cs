using Core;
using Platform;

namespace Tessella.Tests.Saves;

/// <summary>
/// A save made by playing, once per test class: a first start, a picture opened and two of its colors filled, a wallet
/// and a quest counter set, and the game closed (which saves). The damaged files of the corruption suite are all made
/// from its bytes, in the test.
/// </summary>
public sealed class GoodSave : IDisposable
{
    /// <summary>The picture played.</summary>
    public const SpriteType Picture = SpriteType.Image_2;

    /// <summary>The gems saved.</summary>
    public const int Gems = 77;

    /// <summary>The Fill power-ups used today, saved.</summary>
    public const int FillUsed = 2;

    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-good-save").FullName;

    public GoodSave()
    {
        using (var game = new HeadlessGame(_dir))
        {
            game.Data.PlayerData.CurrentSprite = Picture;
            game.Data.ResourceData.Gem = Gems;
            game.Data.QuestDailyData.FillUsed = FillUsed;
            var state = game.OpenPicture().State;
            foreach (var color in new[] { 0, 1 })
            {
                state.CurrentColorIndex = color;
                state.DoFill(FirstCell(state, color), out var rings);
                rings.Release();
            }

            state.CurrentCells = state.SpriteData.ColorProgress.Sum();
            Colored = [.. state.SpriteData.ListColored];
            Size = state.Size;
            Assert.True(Colored.Count > 0);
            Assert.True(Colored.Count < state.MaxCells);
            Assert.Empty(game.Exceptions);
        }

        File = System.IO.File.ReadAllBytes(Path.Combine(_dir, GameServices.SaveFileName));
        Assert.True(!System.IO.File.Exists(Path.Combine(_dir, GameServices.SaveFileName + "-wal"))
            || new FileInfo(Path.Combine(_dir, GameServices.SaveFileName + "-wal")).Length == 0);
    }

    /// <summary>The cells colored, in coloring order.</summary>
    public IReadOnlyList<Vector2Int> Colored { get; }

    /// <summary>The picture's size.</summary>
    public Vector2Int Size { get; }

    /// <summary>The save file's bytes (its log is empty: every save is checkpointed).</summary>
    public byte[] File { get; }

    public void Dispose() => Directory.Delete(_dir, true);

    private static Vector2Int FirstCell(SpriteState state, int color)
    {
        for (var y = 0; y < state.Size.Y; y++)
        {
            for (var x = 0; x < state.Size.X; x++)
            {
                if (state.GetColorId(x, y) == color)
                {
                    return new Vector2Int(x, y);
                }
            }
        }

        throw new InvalidOperationException($"{Picture} has no cell of color {color}");
    }
}
