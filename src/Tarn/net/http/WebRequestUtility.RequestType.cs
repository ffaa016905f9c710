namespace Tarn;

public sealed partial class WebRequestUtility
{
    /// <summary>The seven request forms: three kinds of GET and four kinds of POST.</summary>
    public enum RequestType
    {
        TEXT_GET = 0,
        TEXTUREE_GET = 1,
        ASSETBUNDEL = 2,
        POST_FORM = 3,
        POST_URLENCODED = 4,
        POST_JSON = 5,
        POST_XML = 6,
    }
}
