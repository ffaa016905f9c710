namespace Engine;

/// <summary>Template documents, read as a <see cref="SceneObject"/> template; closing with objects destroys it.</summary>
internal sealed class TemplateObjectKind : ArchiveObjectKind
{
    public TemplateObjectKind()
        : base(DocumentFormat.TemplateKind, typeof(SceneObject))
    {
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data) =>
        ObjectDocument.ReadTemplate(assetName, data);

    protected internal override void Release(object obj) => SceneObject.DestroyImmediate((SceneObject)obj);
}
