namespace Tarn;

public sealed partial class WebRequestUtility
{
    /// <summary>What a POST sends: a form of fields, or a text body.</summary>
    public sealed class PostContent
    {
        public readonly WebForm? formData;
        public readonly string? stringContent;

        public PostContent(WebForm? formData) => this.formData = formData;

        public PostContent(string? text) => stringContent = text;
    }
}
