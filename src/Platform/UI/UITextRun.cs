namespace Platform;

/// <summary>
/// One stretch of rich text drawn with a single style: characters <see cref="Start"/> to
/// <see cref="Start"/> + <see cref="Length"/> of the parsed plain text.
/// </summary>
/// <param name="Start">Index of the first character in the plain text.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="Color">The run's color, or null for the widget's own color.</param>
/// <param name="Size">The run's font size in reference pixels, or 0 for the widget's own size.</param>
/// <param name="Bold">True when the run is drawn with the bold face.</param>
public readonly record struct UITextRun(int Start, int Length, Color? Color, float Size, bool Bold);
