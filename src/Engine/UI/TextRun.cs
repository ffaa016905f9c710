namespace Engine;

/// <summary>A stretch of a text drawn in one colour: where it starts in the text and how many characters it has.</summary>
public readonly record struct TextRun(int start, int length, Color color);
