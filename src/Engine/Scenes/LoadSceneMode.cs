namespace Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Closes every loaded scene (objects marked to survive stay) and makes the new one active.</summary>
    Replace = 0,

    /// <summary>Adds the scene next to the loaded ones.</summary>
    Additive = 1,
}
