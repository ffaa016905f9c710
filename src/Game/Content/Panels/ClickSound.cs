using Engine;
using Game.Content.Audio;

namespace Game.Content.Panels;

/// <summary>Clicks on the UI channel when its button is pressed, once the start-up has brought the shipped sounds up.</summary>
/// <remarks>It answers the press rather than the click: a click often hides the button's panel first, and panels reset their buttons' listeners when hidden.</remarks>
public sealed class ClickSound : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Button>() is { interactable: true }) ShippedSounds.PlayClick();
    }
}
