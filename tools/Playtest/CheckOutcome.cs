namespace Playtest;

/// <summary>The verdict of one self-check of the tool against a case whose answer is known.</summary>
public sealed record CheckOutcome(string name, bool passed, string detail);
