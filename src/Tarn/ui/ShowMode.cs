namespace UI;

/// <summary>How a panel takes pointer input: modal modes block what lies behind it.</summary>
public enum ShowMode
{
    Normal = 0,
    Modal = 1,
    ModalEffect = 2,
    Effect = 3,
}
