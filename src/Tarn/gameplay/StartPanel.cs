using Engine;
using UI;

/// <summary>The start screen: its button on child "Text" starts the fighter.</summary>
public sealed class StartPanel : CustomPanel
{
    public const string TemplatePath = "UI/Prefab/Start";

    /// <summary>The child that holds the start button.</summary>
    public const string ButtonPath = "Text";

    private Button? mStartButton;
    private Contral? mContral;
    private readonly Action _startGame;

    public StartPanel()
        : base(TemplatePath, true, PanelDepth.Normal)
    {
        _startGame = StartGame;
    }

    public override void Show()
    {
        base.Show();
        mStartButton = FindChildComponent<Button>(ButtonPath);
        mStartButton?.onClick.AddListener(_startGame);
    }

    public override void Hide()
    {
        base.Hide();
        mStartButton?.onClick.RemoveAllListeners();
    }

    /// <summary>Hides the screen and sets the fighter running.</summary>
    public void StartGame()
    {
        Hide();
        mContral = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        mContral?.StartGame();
    }
}
