namespace Platform;

/// <summary>
/// A piece of laid-out text on one line with one style: plain-text characters <see cref="Start"/> ..
/// <see cref="Start"/> + <see cref="Length"/>, starting <see cref="X"/> units from the line's left edge.
/// </summary>
/// <param name="Start">First character in the plain text.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="Line">Index of the line.</param>
/// <param name="X">Offset from the line's start, in text units.</param>
/// <param name="Size">Font size in text units.</param>
/// <param name="Color">Color, or null for the widget's color.</param>
/// <param name="Bold">Drawn with the bold face.</param>
public readonly record struct UITextSegment(int Start, int Length, int Line, float X, float Size, Color? Color, bool Bold);
