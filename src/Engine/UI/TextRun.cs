namespace Engine;

/// <summary>A stretch of text drawn in one colour.</summary>
public readonly record struct TextRun(string text, Color color);
