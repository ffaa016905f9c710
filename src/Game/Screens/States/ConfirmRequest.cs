namespace Game.Screens.States;

/// <summary>What the confirmation screen asks, what Yes does, and the screen that No (or Esc) goes back to.</summary>
public sealed record ConfirmRequest(string question, Action yes, ScreenState back);
