namespace UI;

/// <summary>Something that can be shown and hidden.</summary>
public interface IShow
{
    void Show();

    void Hide();

    bool IsShow { get; set; }
}
