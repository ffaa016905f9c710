namespace Tarn;

/// <summary>A form of named text fields, posted form-URL-encoded in the order they were added; a name may repeat.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> mFields = new();

    public const string CONTENT_TYPE = "application/x-www-form-urlencoded";

    public IReadOnlyList<KeyValuePair<string, string>> fields => mFields;

    public void AddField(string fieldName, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        ArgumentNullException.ThrowIfNull(value);
        mFields.Add(new KeyValuePair<string, string>(fieldName, value));
    }

    public void AddField(string fieldName, int value) => AddField(fieldName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
