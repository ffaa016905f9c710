namespace UI;

/// <summary>Named depths of panels; a larger depth is drawn above a smaller one, and any other integer is a valid depth too.</summary>
public static class PanelDepth
{
    public const int Background = 0;
    public const int HeadInfo = 800;
    public const int FightText = 900;
    public const int BossTalk = 1200;
    public const int MainUIDefault = 2500;
    public const int MainUI_BattleUI = 2490;
    public const int MainUI_Float = 2501;
    public const int VersionLow = 2550;
    public const int FlyIcon = 2600;
    public const int NpcDialog = 2700;
    public const int Scenario = 2800;
    public const int Normal = 3000;
    public const int DragDrop = 3500;
    public const int Float = 4000;
    public const int Tollgate = 4100;
    public const int Alert = 5000;
    public const int Effect = 5100;
    public const int Guide = 5200;
    public const int BehaviourLeave = 6000;
    public const int Screenshot = 6600;
    public const int Delay = 6700;
    public const int BigLoading = 7000;
    public const int Disconnect = 7100;
    public const int VersionHigh = 7500;
    public const int SysAlert = 8000;
    public const int Vertical_Layer = 9000;
}
