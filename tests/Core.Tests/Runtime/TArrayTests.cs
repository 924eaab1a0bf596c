/*
 * Checks a two-dimensional array kept in one flat row-by-row store: indexing, conversion to and
 * from a matrix, and resizing. The tests fill each cell with its own flat index, so a value read
 * later tells which cell it came from.
 */
using Core;
using Platform;

namespace Core.Tests.Runtime;

public class TArrayTests
{
    private static TArray<int> Numbered(int width, int height)
    {
        var array = new TArray<int>(width, height);
        for (var i = 0; i < array.Length; i++)
        {
            array.Array[i] = i;
        }

        return array;
    }

    [Fact]
    public void Elements_sit_at_x_plus_y_times_width_and_the_matrix_round_trips()
    {
        var array = Numbered(3, 2);
        // Flat index 2 + 1 * 3 = 5.
        Assert.Equal(5, array[2, 1]);
        Assert.Equal(5, array[new Vector2Int(2, 1)]);

        int[,] matrix = array;
        // Width is the matrix's first dimension, so both forms are indexed x first.
        Assert.Equal(new[] { 3, 2 }, new[] { matrix.GetLength(0), matrix.GetLength(1) });
        Assert.Equal(5, matrix[2, 1]);

        TArray<int> back = matrix;
        Assert.Equal(array, back);
        Assert.Equal(4, back.Get(1, 1));

        var copy = array;
        // Assigning a TArray shares its cells: a write through the copy shows in the first one.
        copy[0, 0] = 99;
        Assert.Equal(99, array[0, 0]);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 1)]
    public void Resize_keeps_every_shared_cell_at_its_place(int width, int height)
    {
        var old = Numbered(3, 2);
        // Works on a second array with the same numbers, so the comparison does not depend on what
        // Resize does to its source.
        var resized = Numbered(3, 2).Resize(width, height, false);

        Assert.Equal(new Vector2Int(width, height), resized.Size);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Cells outside the old 3 by 2 area must be 0; for 5 by 2 these are the columns x
                // = 3 and x = 4.
                Assert.Equal(x < 3 && y < 2 ? old[x, y] : 0, resized[x, y]);
            }
        }
    }

    [Fact]
    public void Set_with_resize_grows_to_hold_the_cell()
    {
        var array = Numbered(3, 2);
        array.Set(4, 0, 42, true);

        // Only the width grows, to x + 1 = 5; the height already holds y = 0.
        Assert.Equal(new Vector2Int(5, 2), array.Size);
        Assert.Equal(42, array[4, 0]);
        // The value 3 moves from flat index 3 to 5 because rows are now five wide; without the
        // move it would turn up at (3, 0).
        Assert.Equal(3, array[0, 1]);
        Assert.Equal(0, array[3, 1]);

        array.AddSize(-1, 1);
        Assert.Equal(new Vector2Int(4, 3), array.Size);
        Assert.Equal(5, array[2, 1]);
        // Five elements cannot fill 3 * 2 = 6 cells, so the constructor refuses them.
        Assert.Throws<ArgumentException>(() => new TArray<int>(new int[5], new Vector2Int(3, 2)));
    }
}
