namespace Engine;

/// <summary>One UI object under a pointer, with the canvas it is drawn on.</summary>
public readonly record struct RaycastResult(SceneObject sceneObject, Graphic graphic, Canvas canvas);
