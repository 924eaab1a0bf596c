using Platform;

namespace Core;

/// <summary>
/// A 2D array stored flat: the element at (x, y) is at flat index x + y × width, x to the right and
/// y upwards. A value type: copying it copies the size and shares the storage.
/// </summary>
public struct TArray<T> : IEquatable<TArray<T>>
{
    private Vector2Int _size;
    private T[] _data;

    /// <summary>A new array of <paramref name="x"/> × <paramref name="y"/> default elements.</summary>
    public TArray(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        _size = new Vector2Int(x, y);
        _data = new T[x * y];
    }

    /// <summary>A new array of <paramref name="size"/> default elements.</summary>
    public TArray(Vector2Int size)
        : this(size.X, size.Y)
    {
    }

    /// <summary>Wraps <paramref name="array"/> (not copied) as a grid of <paramref name="size"/>; its length must be width × height.</summary>
    public TArray(T[] array, Vector2Int size)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (size.X < 0 || size.Y < 0 || array.Length != size.X * size.Y)
        {
            throw new ArgumentException($"An array of {array.Length} elements cannot hold a grid of {size}", nameof(array));
        }

        _size = size;
        _data = array;
    }

    /// <summary>
    /// Copies <paramref name="matrix"/>, whose first index is x and second is y: element (x, y) of the result is
    /// matrix[x, y]. The inverse of <see cref="Matrix"/>.
    /// </summary>
    public TArray(T[,] matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        var width = matrix.GetLength(0);
        var height = matrix.GetLength(1);
        _size = new Vector2Int(width, height);
        _data = new T[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                _data[x + (y * width)] = matrix[x, y];
            }
        }
    }

    /// <summary>Width (x) and height (y).</summary>
    public readonly Vector2Int Size => _size;

    /// <summary>Number of elements, width × height.</summary>
    public readonly int Length => _data?.Length ?? 0;

    /// <summary>The flat storage (shared, not a copy); empty for a default value.</summary>
    public readonly T[] Array => _data ?? [];

    /// <summary>The element at (x, y); no bounds check beyond the storage's own.</summary>
    public readonly T this[int x, int y]
    {
        get => _data[x + (y * _size.X)];
        set => _data[x + (y * _size.X)] = value;
    }

    /// <summary>The element at <paramref name="position"/>.</summary>
    public readonly T this[Vector2Int position]
    {
        get => _data[position.X + (position.Y * _size.X)];
        set => _data[position.X + (position.Y * _size.X)] = value;
    }

    /// <summary>A new matrix N of width × height with N[x, y] = the element at (x, y).</summary>
    public readonly T[,] Matrix
    {
        get
        {
            var matrix = new T[_size.X, _size.Y];
            for (var i = 0; i < Length; i++)
            {
                matrix[i % _size.X, i / _size.X] = _data[i];
            }

            return matrix;
        }
    }

    /// <summary>The element at (x, y).</summary>
    public readonly T Get(int x, int y) => this[x, y];

    /// <summary>Sets the element at (x, y) and returns the array.</summary>
    public TArray<T> Set(int x, int y, T value)
    {
        this[x, y] = value;
        return this;
    }

    /// <summary>When <paramref name="resize"/>, first grows to at least (x + 1, y + 1); then sets the element.</summary>
    public TArray<T> Set(int x, int y, T value, bool resize)
    {
        if (resize && (x >= _size.X || y >= _size.Y))
        {
            Resize(Math.Max(_size.X, x + 1), Math.Max(_size.Y, y + 1), false);
        }

        return Set(x, y, value);
    }

    /// <summary>
    /// Changes the size to (x, y), keeping every element whose (x, y) lies inside both the old and the new size at
    /// the same (x, y); new cells hold the default. With <paramref name="force"/> nothing changes.
    /// </summary>
    public TArray<T> Resize(int x, int y, bool force)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        if (force || (_size.X == x && _size.Y == y && _data is not null))
        {
            return this;
        }

        var data = new T[x * y];
        var keepWidth = Math.Min(x, _size.X);
        var keepHeight = Math.Min(y, _size.Y);
        for (var row = 0; row < keepHeight; row++)
        {
            System.Array.Copy(_data!, row * _size.X, data, row * x, keepWidth);
        }

        _data = data;
        _size = new Vector2Int(x, y);
        return this;
    }

    /// <summary><c>Resize(width + dx, height + dy, false)</c>.</summary>
    public TArray<T> AddSize(int dx, int dy) => Resize(_size.X + dx, _size.Y + dy, false);

    /// <summary>Same size and every flat element equal by the element type's equality.</summary>
    public readonly bool Equals(TArray<T> other)
    {
        if (_size != other._size)
        {
            return false;
        }

        var comparer = EqualityComparer<T>.Default;
        var a = Array;
        var b = other.Array;
        for (var i = 0; i < a.Length; i++)
        {
            if (!comparer.Equals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is TArray<T> other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(_size, Length);

    /// <summary>Element-wise equality.</summary>
    public static bool operator ==(TArray<T> left, TArray<T> right) => left.Equals(right);

    /// <summary>Element-wise inequality.</summary>
    public static bool operator !=(TArray<T> left, TArray<T> right) => !left.Equals(right);

    /// <summary>The flat storage.</summary>
    public static implicit operator T[](TArray<T> array) => array.Array;

    /// <summary>A new matrix, as <see cref="Matrix"/>.</summary>
    public static implicit operator T[,](TArray<T> array) => array.Matrix;

    /// <summary>A copy of the matrix, as the matrix constructor.</summary>
    public static implicit operator TArray<T>(T[,] matrix) => new(matrix);
}
