namespace Platform;

/// <summary>One laid-out line: its width, its height (largest size on it) and its top offset from the first line's top.</summary>
/// <param name="Width">Width of the line's text, trailing spaces excluded.</param>
/// <param name="Height">Height of the line (its largest font size).</param>
/// <param name="Top">Distance from the top of the text block to the top of this line.</param>
public readonly record struct UITextLine(float Width, float Height, float Top);
