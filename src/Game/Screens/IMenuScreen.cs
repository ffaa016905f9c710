namespace Game.Screens;

/// <summary>A screen made to be worked through its buttons: the keyboard's focus ring shows on it from the start, not only once
/// the keyboard has moved the focus.</summary>
public interface IMenuScreen;
