namespace Engine;

/// <summary>Draws one primitive mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
}
