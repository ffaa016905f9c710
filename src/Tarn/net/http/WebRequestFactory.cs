using System.Net.Http.Headers;
using System.Text;

namespace Tarn;

/// <summary>Builds the HTTP request of a request form: method, body and content type.</summary>
internal static class WebRequestFactory
{
    /// <summary>The "Content-Type" value of a text form; null for the others.</summary>
    public static string? TextContentType(WebRequestUtility.RequestType type) => type switch
    {
        WebRequestUtility.RequestType.POST_URLENCODED => "application/x-www-form-urlencoded",
        WebRequestUtility.RequestType.POST_JSON => "application/json",
        WebRequestUtility.RequestType.POST_XML => "text/xml",
        _ => null,
    };

    /// <summary>The request, or null when the form is unknown, the address is not an absolute http(s) URL or a form post has no form.</summary>
    public static HttpRequestMessage? Create(string? url, WebRequestUtility.RequestType type, WebRequestUtility.PostContent? postContent)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        switch (type)
        {
            case WebRequestUtility.RequestType.TEXT_GET:
            case WebRequestUtility.RequestType.TEXTUREE_GET:
            case WebRequestUtility.RequestType.ASSETBUNDEL:
                return new HttpRequestMessage(HttpMethod.Get, uri);
            case WebRequestUtility.RequestType.POST_FORM:
                if (postContent?.formData is not { } form) return null;
                return new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(form.fields) };
            case WebRequestUtility.RequestType.POST_URLENCODED:
            case WebRequestUtility.RequestType.POST_JSON:
            case WebRequestUtility.RequestType.POST_XML:
                return new HttpRequestMessage(HttpMethod.Post, uri) { Content = TextBody(postContent?.stringContent, TextContentType(type)!) };
            default:
                return null;
        }
    }

    /// <summary>
    /// The text exactly as given, in UTF-8, under the form's content type: a JSON or XML server reads it as written, and a body
    /// that is already form-URL-encoded is not encoded a second time. An empty text is an empty body.
    /// </summary>
    private static ByteArrayContent TextBody(string? text, string contentType)
    {
        var content = new ByteArrayContent(string.IsNullOrEmpty(text) ? [] : Encoding.UTF8.GetBytes(text));
        // Set as given: StringContent would add "; charset=utf-8", and the header is the form's value exactly.
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return content;
    }
}
